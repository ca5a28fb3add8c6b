/*
 * Passes string writers to the host as its two streams, then takes the summary from the last line
 * of stdout.
 */
using System.Text.Json;

namespace Breachline.Headless.Tests;

/// <summary>One in-process run of the headless host with its streams captured.</summary>
public sealed record HeadlessRun(int ExitCode, string Stdout, string Stderr)
{
    public static HeadlessRun Of(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessHost.Run(args, stdout, stderr);
        return new HeadlessRun(code, stdout.ToString(), stderr.ToString());
    }

    public string LastLine => Stdout.TrimEnd('\r', '\n').Split('\n').Last().TrimEnd('\r');

    /// <summary>
    /// Clone detaches the element from its document. Parsing throws if stdout was empty.
    /// </summary>
    public JsonElement Summary() => JsonDocument.Parse(LastLine).RootElement.Clone();
}
