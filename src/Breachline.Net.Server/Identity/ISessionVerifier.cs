namespace Breachline.Net.Server.Identity;

/// <summary>
/// Asks the backend the room server is paired with whose session ticket a hello carries. The answer may come on any
/// thread, at once or later; the room server applies it on its own thread at its next tick.
/// </summary>
public interface ISessionVerifier
{
    /// <summary>Calls <paramref name="done"/> once: with the ticket's account, or null for a missing, unknown or expired ticket.</summary>
    void Verify(string ticket, Action<VerifiedAccount?> done);
}
