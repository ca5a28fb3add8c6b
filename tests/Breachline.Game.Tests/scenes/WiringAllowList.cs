namespace Breachline.Game.Tests.Scenes;

/// <summary>
/// The reviewed exceptions of the wiring check, one per line in wiring-allowlist.txt: a finding's subject
/// ("Component.Field" or a behaviour's name; * matches any run of characters), a bar, and why it may stay empty. A line without a
/// reason is refused, so nothing enters the list unexplained.
/// </summary>
public sealed class WiringAllowList
{
    public const string FileName = "wiring-allowlist.txt";

    private readonly List<string> _subjects = new();

    public static WiringAllowList Load()
    {
        var list = new WiringAllowList();
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var bar = line.IndexOf('|');
            Assert.True(bar > 0 && line[(bar + 1)..].Trim().Length > 0, $"{FileName}: '{line}' gives no reason");
            list._subjects.Add(line[..bar].Trim());
        }

        return list;
    }

    public bool Covers(string finding) => _subjects.Any(s => Matches(s, finding));

    public IEnumerable<string> Unused(IReadOnlyCollection<string> findings) =>
        _subjects.Where(s => !findings.Any(f => Matches(s, f)));

    private static bool Matches(string subject, string finding)
    {
        var name = finding[..finding.IndexOf(':')];
        if (!subject.Contains('*')) return string.Equals(name, subject, StringComparison.Ordinal);
        var pattern = "^" + System.Text.RegularExpressions.Regex.Escape(subject).Replace("\\*", ".*") + "$";
        return System.Text.RegularExpressions.Regex.IsMatch(name, pattern);
    }
}
