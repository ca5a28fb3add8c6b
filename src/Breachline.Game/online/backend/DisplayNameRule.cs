namespace Breachline.Game.Online;

/// <summary>
/// What a player may choose as display name, checked before it is stored so that a name the lobby would refuse
/// never reaches the backend: not blank, no '[' or '{' (the role and clan tags), no rich-text markup, no control
/// characters, and no '|' (the friends record's separator).
/// </summary>
public static class DisplayNameRule
{
    public static bool IsAllowed(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        foreach (var c in name)
        {
            if (c is '[' or '{' or '<' or '>' or '|' || char.IsControl(c)) return false;
        }

        return true;
    }
}
