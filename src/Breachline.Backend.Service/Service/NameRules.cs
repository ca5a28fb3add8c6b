using System.Text;
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service;

/// <summary>
/// What a display name or a group name may be, and the key that makes names unique regardless of letter case
/// (and of look-alike Unicode forms).
/// </summary>
public static class NameRules
{
    public const int DisplayNameMin = 3;
    public const int DisplayNameMax = 25;
    public const int GroupNameMin = 1;
    public const int GroupNameMax = 32;

    /// <summary>The trimmed display name; refuses names that would break the game's own records.</summary>
    public static string DisplayName(string? name)
    {
        var trimmed = Common(name, "DisplayName", DisplayNameMin, DisplayNameMax);
        // "|" separates names in the friends record and "Null" is that record's placeholder.
        if (trimmed.Contains('|')) throw Refused("DisplayName", "A display name may not contain \"|\".");
        if (string.Equals(trimmed, "Null", StringComparison.OrdinalIgnoreCase)) throw Refused("DisplayName", "This display name is reserved.");
        return trimmed;
    }

    public static string GroupName(string? name) => Common(name, "GroupName", GroupNameMin, GroupNameMax);

    public static string Key(string name) => name.Normalize(NormalizationForm.FormKC).ToUpperInvariant();

    private static string Common(string? name, string field, int min, int max)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length < min || trimmed.Length > max)
        {
            throw Refused(field, "A name needs between " + min + " and " + max + " characters.");
        }

        foreach (var c in trimmed)
        {
            if (char.IsControl(c)) throw Refused(field, "A name may not contain control characters.");
        }

        return trimmed;
    }

    private static BackendException Refused(string field, string text) =>
        new(ErrorCodes.InvalidName, text, 400, new Dictionary<string, List<string>> { [field] = [text] });
}
