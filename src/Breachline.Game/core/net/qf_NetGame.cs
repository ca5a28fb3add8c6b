using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// The game singleton: obeys the kick event (code <see cref="PropertiesKeys.KickPlayerEvent"/>) when the room's
/// current master client sent it, and carries the find-another-match choice and the friend requests sent across
/// the move between match and lobby. Its object is kept across scene loads; a later singleton (the next lobby's)
/// takes over the earlier one's state and the earlier one retires, so exactly one listens for events.
/// Main thread only.
/// </summary>
public sealed class qf_NetGame : qf_NetHelper, IOnEventCallback
{
    private static qf_NetGame? _instance;

    /// <summary>Names of players a friend request went to; no duplicates.</summary>
    public List<string> cachefriendrequest = new();

    private bool _listening;

    /// <summary>The live singleton, else the first found in the loaded scenes; null when there is none.</summary>
    public static qf_NetGame? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_NetGame>();
            return _instance;
        }
    }

    /// <summary>The player chose to find another match at the end of a match; the lobby starts one and clears it.</summary>
    public bool FindAnotherMatchClicked { get; set; }

    protected override void Awake()
    {
        var earlier = Alive(_instance);
        if (earlier is not null && !ReferenceEquals(earlier, this))
        {
            FindAnotherMatchClicked |= earlier.FindAnotherMatchClicked;
            foreach (var name in earlier.cachefriendrequest) AddCacheFriend(name);
            earlier.Retire();
        }

        _instance = this;
        if (!_listening)
        {
            Network.AddCallbackTarget(this);
            _listening = true;
        }
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        cachefriendrequest = new List<string>(cachefriendrequest);
        _listening = false;
    }

    void IOnEventCallback.OnEvent(byte code, object? content, int senderActor) => OnEventCustom(code, content, senderActor);

    /// <summary>Runs <see cref="OnKick"/> for the kick event sent by the room's current master client; ignores everything else.</summary>
    public void OnEventCustom(byte code, object? content, int senderActor)
    {
        _ = content;
        if (code != PropertiesKeys.KickPlayerEvent) return;
        if (Network.CurrentRoom is not { } room || senderActor <= 0 || senderActor != room.MasterClientId)
        {
            Log.Warning($"Kick event from actor {senderActor} ignored: only the room's master client may send it");
            return;
        }

        OnKick();
    }

    /// <summary>In a room: stores "Kick" = 1 and leaves the room; nothing outside a room.</summary>
    public void OnKick()
    {
        if (!Network.InRoom) return;
        Prefs.SetInt(PropertiesKeys.KickKey, 1);
        Prefs.Save();
        Network.LeaveRoom();
    }

    /// <summary>Tells that one player to leave the room (reliably, so the order cannot be lost on the way).</summary>
    public void KickPlayer(NetPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Network.RaiseEvent(PropertiesKeys.KickPlayerEvent, null, new RaiseEventOptions { TargetActors = new[] { player.ActorNumber } });
    }

    public void AddCacheFriend(string name)
    {
        if (!hasThisFriend(name)) cachefriendrequest.Add(name);
    }

    /// <summary>Exact, case-sensitive look-up in the friend requests sent.</summary>
    public bool hasThisFriend(string name)
    {
        foreach (var entry in cachefriendrequest)
            if (string.Equals(entry, name, StringComparison.Ordinal))
                return true;
        return false;
    }

    // The earlier singleton stops listening and removes itself, with its object when nothing else lives on it.
    private void Retire()
    {
        StopListening();
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (GameObject.ComponentCount == 2 && Transform.ChildCount == 0) Destroy(GameObject);
        else Destroy(this);
    }

    private void StopListening()
    {
        if (!_listening) return;
        Network.RemoveCallbackTarget(this);
        _listening = false;
    }
}
