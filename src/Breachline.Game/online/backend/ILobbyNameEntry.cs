namespace Vask;

/// <summary>The lobby's name road, found in the loaded scenes, which the display-name changes report back to.</summary>
public interface ILobbyNameEntry
{
    /// <summary>Takes the stored name as nickname and goes on (connects).</summary>
    void EnterNameLogin(string name);

    /// <summary>Shows the name window again.</summary>
    void SetNameWindow();
}
