using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// The player's friends by name: kept on the backend as the record "friendinfo", looked up on the networking
/// service every <see cref="UpdateEvery"/> seconds while the player waits in the networking lobby, and shown by
/// <see cref="FriendUI"/>. The placeholder "Null" keeps the stored record from ever being empty; it is never shown.
/// </summary>
public sealed class qf_FriendList : qf_NetHelper
{
    public const string Placeholder = "Null";
    public const string MaxReached = "Max friends reached!";
    public const string AlreadyAdded = "Already has added this friend.";
    public const string CannotAddSelf = "You can't add yourself.";

    public List<string> Friends = new();
    public float UpdateEvery = 15f;
    public int MaxFriendsCount = 25;
    public char splitChar = '|';
    public bool WaitForEvent;
    public qf_NetGame? NetGame;
    public qf_FriendListUI? FriendUI;

    /// <summary>The list of the lobby scene, if one is loaded.</summary>
    public static qf_FriendList? Find() => EngineObject.FindFirstObjectByType<qf_FriendList>();

    /// <summary>Loads the stored list and starts the repeating lookup; nothing while disconnected.</summary>
    public void OnJoinedLobby()
    {
        if (!Network.IsConnected) return;
        GetFriendsStore();
        // The lobby calls this on its start-up road and again on joining the networking lobby: one repeat is enough.
        CancelInvoke(nameof(UpdateList));
        InvokeRepeating(nameof(UpdateList), 1f, UpdateEvery);
    }

    public void GetFriendsStore()
    {
        var stored = BackendManager.friendkey;
        if (!string.IsNullOrEmpty(stored))
        {
            Friends.Clear();
            Friends.AddRange(stored.Split(splitChar));
        }

        var netGame = qf_NetGame.Instance;
        if (netGame is not null)
        {
            NetGame = netGame;
            foreach (var name in netGame.cachefriendrequest.ToArray()) AddFriend(name);
            netGame.cachefriendrequest.Clear();
        }

        if (Friends.Count > 0)
        {
            LookUp();
            FriendUI?.UpdateFriendList(true);
        }
    }

    /// <summary>The friends page's add button: checks the name, then lets the backend confirm it exists.</summary>
    public void AddFriend(InputField field)
    {
        if (Friends.Count >= MaxFriendsCount)
        {
            BackendManager.OnBackendMessageCall(MaxReached);
            return;
        }

        var text = field.Text;
        if (text.Length == 0) return;
        if (FriendUI is not null && FriendUI.hasThisFriend(text))
        {
            BackendManager.OnBackendMessageCall(AlreadyAdded);
            return;
        }

        if (Network.IsConnected && text == Network.LocalPlayer.NickName)
        {
            BackendManager.OnBackendMessageCall(CannotAddSelf);
            return;
        }

        BackendManager.AddPlayerFriend(text);
        field.Text = string.Empty;
    }

    /// <summary>Adds a name the backend has confirmed (or one the network singleton collected).</summary>
    public void AddFriend(string name)
    {
        Friends.Add(name);
        LookUp();
        SaveFriends();
        WaitForEvent = true;
        FriendUI?.UpdateFriendList(true);
    }

    public void RemoveFriend(string name)
    {
        if (!Friends.Remove(name))
        {
            Log.Info("This user doesn't exist");
            return;
        }

        SaveFriends();
        if (Friends.Count == 0)
        {
            AddFriend(Placeholder);
            LookUp();
        }
        else if (DropPlaceholder())
        {
            LookUp();
        }

        FriendUI?.UpdateFriendList(true);
        WaitForEvent = true;
    }

    /// <summary>The repeating lookup; stops itself once the client is disconnected or in a room.</summary>
    public void UpdateList()
    {
        if (!Network.IsConnected || Network.InRoom)
        {
            CancelInvoke(nameof(UpdateList));
            return;
        }

        if (Friends.Count == 0) return;
        DropPlaceholder();
        LookUp();
    }

    public void SaveFriends() => BackendManager.UploadFriendsInfo(string.Join(splitChar, Friends));

    /// <summary>Friends without the placeholder.</summary>
    public int RealCount
    {
        get
        {
            var count = 0;
            foreach (var name in Friends)
                if (name != Placeholder)
                    count++;
            return count;
        }
    }

    private bool DropPlaceholder()
    {
        if (Friends.Count <= 1 || !Friends.Contains(Placeholder)) return false;
        Friends.RemoveAll(n => n == Placeholder);
        SaveFriends();
        return true;
    }

    private void LookUp()
    {
        if (Network.IsConnected) Network.FindFriends(Friends.ToArray());
    }
}
