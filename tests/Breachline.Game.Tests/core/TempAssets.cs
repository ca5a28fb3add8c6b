/*
 * Creates a folder with a unique name, so tests do not share one, writes JSON into it through
 * chainable With calls, and deletes it on Dispose.
 */
namespace Breachline.Game.Tests.Core;

/// <summary>A throw-away assets folder holding the JSON files a test writes.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "breachline-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempAssets With(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, name + ".json"), json);
        return this;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
