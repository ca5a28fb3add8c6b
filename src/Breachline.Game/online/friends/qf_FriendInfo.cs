/*
 * Fills one friend row from a lookup entry and keeps it current. The list page calls GetInfo once
 * to bind the row to a user id, then RefreshInfo with later answers. Both go through Show, which
 * also stores the room name that JoinRoom uses.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Net.Client;

namespace Breachline.Game.Online;

/// <summary>One friend row: name, status, and a join button while the friend plays in a room.</summary>
public sealed class qf_FriendInfo : Behaviour
{
    public const string Online = "[Online]";
    public const string Playing = "[Playing]";
    public const string Offline = "[Offline]";

    public Text? NameText;
    public Text? StatusText;
    public Image? StatusImage;
    public GameObject? JoinButton;
    public Color OnlineColor = new(0f, 0.9f, 0f, 0.9f);
    public Color OffLineColor = new(0.9f, 0f, 0f, 0.9f);
    public Color PlayingColor = new(0.7f, 0.2f, 0f, 0.9f);
    public string roomName = string.Empty;
    /// <summary>
    /// The entry the row was built from. Refreshes leave it alone, since only its UserId is read,
    /// to find the newer entry.
    /// </summary>
    public FriendInfo? cacheInfo;

    public void GetInfo(FriendInfo info)
    {
        cacheInfo = info;
        Show(info);
    }

    /// <summary>Takes this row's entry from a new answer; a friend missing from it loses the row.</summary>
    public void RefreshInfo(IReadOnlyList<FriendInfo> friends)
    {
        // Null also when GetInfo has not run, so an unbound row destroys itself here.
        var me = FindMe(friends);
        if (me is null)
        {
            Destroy(GameObject);
            return;
        }

        Show(me);
    }

    public FriendInfo? FindMe(IReadOnlyList<FriendInfo> friends)
    {
        if (cacheInfo is null) return null;
        foreach (var friend in friends)
            if (friend.UserId == cacheInfo.UserId)
                return friend;
        return null;
    }

    /// <summary>
    /// Returns the label and colours StatusImage as a side effect. The room only counts while the
    /// friend is online: offline with IsInRoom set still gives "[Offline]".
    /// </summary>
    public string GetStatus(FriendInfo info)
    {
        if (StatusImage is not null) StatusImage.Color = OnlineColor;
        if (info.IsOnline && info.IsInRoom)
        {
            if (StatusImage is not null) StatusImage.Color = PlayingColor;
            return Playing;
        }

        if (info.IsOnline) return Online;
        if (StatusImage is not null) StatusImage.Color = OffLineColor;
        return Offline;
    }

    public void JoinRoom()
    {
        if (roomName.Length == 0)
        {
            Log.Info("This room doesn't exits more");
            return;
        }

        Network.JoinRoom(roomName);
    }

    public void Remove()
    {
        // The shown text serves as the key, because Show writes the raw UserId there; decorating
        // the name would break removal.
        if (NameText is not null) qf_FriendList.Find()?.RemoveFriend(NameText.Value);
    }

    private void Show(FriendInfo info)
    {
        if (NameText is not null) NameText.Value = info.UserId;
        var status = GetStatus(info);
        if (StatusText is not null) StatusText.Value = status;
        JoinButton?.SetActive(info.IsInRoom);
        roomName = info.Room;
    }
}
