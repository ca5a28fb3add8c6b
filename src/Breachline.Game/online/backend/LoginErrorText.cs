using Breachline.Backend.Requests;

namespace Breachline.Game.Online;

/// <summary>The text shown for a refused login: the error's message, then a line per detail with its first text.</summary>
public static class LoginErrorText
{
    public static string Compose(BackendError error)
    {
        var text = error.ErrorMessage ?? string.Empty;
        if (error.ErrorDetails is null) return text;
        foreach (var (_, texts) in error.ErrorDetails)
            if (texts is { Count: > 0 })
                text += "\n" + texts[0];
        return text;
    }
}
