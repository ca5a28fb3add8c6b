/*
 * Guards request fields by throwing a BackendException that names the field when a value is
 * missing, too long or out of range. Checks that return a value hand it back unchanged, so a
 * handler can validate and assign in one expression; Count only throws.
 */
namespace Breachline.Backend.Service;

/// <summary>Field checks shared by the request handlers; each failure names the field.</summary>
public static class Check
{
    /// <summary>
    /// Exactly maxLength characters pass, counted as UTF-16 units; 256 applies unless the caller
    /// gives its own limit.
    /// </summary>
    public static string Required(string? value, string field, int maxLength = 256)
    {
        if (string.IsNullOrEmpty(value)) throw BackendException.Invalid(field, field + " is required.");
        if (value.Length > maxLength) throw BackendException.Invalid(field, field + " is longer than " + maxLength + " characters.");
        return value;
    }

    public static T Required<T>(T? value, string field)
        where T : class =>
        value ?? throw BackendException.Invalid(field, field + " is required.");

    public static int Range(int value, string field, int min, int max)
    {
        if (value < min || value > max) throw BackendException.Invalid(field, field + " must be between " + min + " and " + max + ".");
        return value;
    }

    public static void Count<T>(IReadOnlyCollection<T> items, string field, int min, int max)
    {
        if (items.Count < min || items.Count > max) throw BackendException.Invalid(field, field + " must hold between " + min + " and " + max + " entries.");
    }
}
