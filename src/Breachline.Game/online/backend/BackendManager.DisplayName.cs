/*
 * Changes the player's display name on the backend and keeps the static username in step with it.
 * Each entry point first tests the name with DisplayNameRule, so a refused name causes a message
 * but no request. UpdateUsernameOnStart serves a new player, while ChangeUsername looks the name
 * up and passes on to UpdateUsername. The username changes only after the backend has accepted the
 * name.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Game.Online;

namespace Vask;

public sealed partial class BackendManager
{
    // ---- display name -------------------------------------------------------------------------------------------

    /// <summary>Stores the display name a new player chose, then lets the lobby go on with it.</summary>
    public static void UpdateUsernameOnStart(string name)
    {
        if (!DisplayNameRule.IsAllowed(name))
        {
            OnBackendMessageCall(NameUpdateFailed);
            // A new player goes on only through EnterNameLogin, so a refusal here, like a failed
            // request below, brings the name window back.
            FindLobby()?.SetNameWindow();
            return;
        }

        BackendApi.SetDisplayName(new SetDisplayNameRequest { DisplayName = name },
            result =>
            {
                // The backend's form of the name wins; the requested one is used when the answer
                // carries none.
                username = string.IsNullOrEmpty(result.DisplayName) ? name : result.DisplayName;
                FindLobby()?.EnterNameLogin(username);
            },
            error =>
            {
                LogError(error);
                OnBackendMessageCall(NameUpdateFailed);
                FindLobby()?.SetNameWindow();
            });
    }

    /// <summary>Checks that no other account uses the name, then stores it as the display name.</summary>
    public static void ChangeUsername(string name)
    {
        if (!DisplayNameRule.IsAllowed(name))
        {
            OnBackendMessageCall(NameUpdateFailed);
            return;
        }

        BackendApi.FindAccount(new FindAccountRequest { Username = name },
            result =>
            {
                // Finding the player's own account does not count as taken.
                if (result.AccountInfo.AccountId == userId) UpdateUsername(name, inLobby: true);
                else OnBackendMessageCall(NameTaken);
            },
            error =>
            {
                // AccountNotFound is the answer that frees the name. After other errors it is
                // unknown whether the name is in use, so nothing is changed.
                if (error.Code == ErrorCodes.AccountNotFound) UpdateUsername(name, inLobby: true);
                else OnBackendMessageCall(ChangeFailed);
            });
    }

    public static void UpdateUsername(string name, bool inLobby)
    {
        if (!DisplayNameRule.IsAllowed(name))
        {
            OnBackendMessageCall(NameUpdateFailed);
            return;
        }

        BackendApi.SetDisplayName(new SetDisplayNameRequest { DisplayName = name },
            result =>
            {
                OnBackendMessageCall(NameUpdated);
                username = string.IsNullOrEmpty(result.DisplayName) ? name : result.DisplayName;
                if (inLobby) FindLobby()?.EnterNameLogin(username);
            },
            error =>
            {
                LogError(error);
                OnBackendMessageCall(NameUpdateFailed);
            });
    }
}
