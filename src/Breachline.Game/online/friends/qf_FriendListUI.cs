/*
 * Keeps the latest friend lookup and turns it into rows and an online count. Answers enter through
 * OnFriendListUpdate, which stores them and calls UpdateFriendList; the friend list calls that
 * method too, after loading or changing its names. UpdateFriendList either rebuilds the rows from
 * the stored answer or lets the existing ones refresh themselves. It sends no lookup of its own.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Lobby;
using Breachline.Net.Client;

namespace Breachline.Game.Online;

/// <summary>
/// The friends page: receives the networking service's friend lookups and builds one row per friend, online friends
/// first. A self-contained component the lobby places on its friends page (<see cref="Build"/>).
/// </summary>
public sealed class qf_FriendListUI : NetworkCallbacksBehaviour
{
    /// <summary>A row template; the default row is built when none is set.</summary>
    public GameObject? FriendUIPrefab;

    public Transform? PanelList;
    public Text? FriendsCountText;
    public qf_FriendList? Owner;
    public readonly List<qf_FriendInfo> cacheFriendsInfo = new();
    /// <summary>
    /// Copy of the last answer, placeholder entry included; null until one arrives.
    /// </summary>
    public List<FriendInfo>? FriendList;
    public int OnlineCount;

    public override void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends)
    {
        if (friends is null) return;
        FriendList = new List<FriendInfo>(friends);
        if (!Network.IsConnected)
        {
            // While disconnected, only an empty answer touches the rows, by clearing them.
            if (friends.Count == 0) CleanCacheList();
            return;
        }

        // Refreshing can update or drop rows but not add any, so a rebuild is needed when there
        // are none or the owner's names have changed.
        UpdateFriendList(cacheFriendsInfo.Count == 0 || Owner is { WaitForEvent: true });
    }

    public void UpdateFriendList(bool instance)
    {
        if (FriendList is null || Network.InRoom) return;
        if (instance)
        {
            CleanCacheList();
            var online = new List<FriendInfo>();
            var offline = new List<FriendInfo>();
            foreach (var friend in FriendList)
            {
                if (friend.UserId == qf_FriendList.Placeholder) continue;
                (friend.IsOnline ? online : offline).Add(friend);
            }

            InstanceFriend(online);
            InstanceFriend(offline);
        }
        else
        {
            // Runs backwards because RemoveAt shifts the later rows down. A row that destroys
            // itself in RefreshInfo stays listed until a later pass or a rebuild drops it.
            for (var i = cacheFriendsInfo.Count - 1; i >= 0; i--)
            {
                var row = cacheFriendsInfo[i];
                if (!Exists(row)) cacheFriendsInfo.RemoveAt(i);
                else row.RefreshInfo(FriendList);
            }
        }

        UpdateCount(FriendList);
    }

    /// <summary>
    /// Compares with the names on the living rows, exactly and with case, not with the stored
    /// friend names.
    /// </summary>
    public bool hasThisFriend(string name)
    {
        foreach (var row in cacheFriendsInfo)
            if (Exists(row) && row.NameText is not null && row.NameText.Value == name)
                return true;
        return false;
    }

    public void InstanceFriend(List<FriendInfo> friends)
    {
        foreach (var friend in friends)
        {
            var row = NewRow();
            row.GetInfo(friend);
            row.GameObject.Name = friend.UserId;
            cacheFriendsInfo.Add(row);
        }
    }

    /// <summary>
    /// Writes online/total, leaving the placeholder out of the total: two friends, one of them
    /// online, plus an offline placeholder give "1/2".
    /// </summary>
    public void UpdateCount(IReadOnlyList<FriendInfo> friends)
    {
        OnlineCount = 0;
        var total = 0;
        foreach (var friend in friends)
        {
            if (friend.IsOnline) OnlineCount++;
            if (friend.UserId != qf_FriendList.Placeholder) total++;
        }

        if (FriendsCountText is not null) FriendsCountText.Value = OnlineCount + "/" + total;
    }

    public void CleanCacheList()
    {
        foreach (var row in cacheFriendsInfo)
            if (Exists(row))
                Destroy(row.GameObject);
        cacheFriendsInfo.Clear();
    }

    private qf_FriendInfo NewRow()
    {
        var parent = PanelList ?? Transform;
        if (FriendUIPrefab is not null)
        {
            var copy = Instantiate(FriendUIPrefab, parent);
            // A template without the row component gets a bare one, whose unset texts and images
            // are skipped when it is filled.
            return copy.GetComponent<qf_FriendInfo>() ?? copy.AddComponent<qf_FriendInfo>();
        }

        return FriendRowBuilder.Build(parent);
    }
}
