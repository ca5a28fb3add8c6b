using System.Globalization;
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
        // The lobby's own rule: "[" and "{" open the role and clan tags, "<" and ">" rich-text markup, and "|"
        // separates names in the friends record ("Null" is that record's placeholder).
        if (trimmed.IndexOfAny(DisplayNameMarks) >= 0) throw Refused("DisplayName", "A display name may not contain [ { < > or |.");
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

        foreach (var rune in trimmed.EnumerateRunes())
        {
            if (IsHidden(rune)) throw Refused(field, "A name may not contain control or invisible characters.");
        }

        return trimmed;
    }

    private static readonly char[] DisplayNameMarks = ['[', '{', '<', '>', '|'];

    /// <summary>Characters that show nothing or change how the text around them shows (zero-width, direction overrides, fillers).</summary>
    public static bool IsHidden(Rune rune)
    {
        if (rune.Value == ' ') return false;
        if (rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F or 0xFFFD) return true;
        return Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.SpaceSeparator
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate;
    }

    private static BackendException Refused(string field, string text) =>
        new(ErrorCodes.InvalidName, text, 400, new Dictionary<string, List<string>> { [field] = [text] });
}
