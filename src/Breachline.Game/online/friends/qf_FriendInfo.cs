using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Ui;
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
    public FriendInfo? cacheInfo;

    public void GetInfo(FriendInfo info)
    {
        cacheInfo = info;
        Show(info);
    }

    /// <summary>Takes this row's entry from a new answer; a friend missing from it loses the row.</summary>
    public void RefreshInfo(IReadOnlyList<FriendInfo> friends)
    {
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
        if (NameText is not null) qf_FriendList.Find()?.RemoveFriend(NameText.Value);
    }

    /// <summary>The default row: status dot, name, status text, join and remove buttons.</summary>
    public static qf_FriendInfo Build(Transform parent)
    {
        var panel = Widgets.Menu.Panel(parent, "Friend", new Vector2(0.5f, 1f), new Vector2(460f, 44f));
        var row = panel.GameObject.AddComponent<qf_FriendInfo>();
        var dot = Widgets.Menu.Box(panel, "Status Dot", new Vector2(0f, 0.5f), new Vector2(16f, 16f), new Vector2(20f, 0f)).GameObject.AddComponent<Image>();
        dot.Sprite = SpriteShapes.Ring(32, 1f);
        row.StatusImage = dot;
        var name = Widgets.Menu.Label(panel, "Name", new Vector2(0f, 0.5f), new Vector2(200f, 40f), new Vector2(140f, 0f), 18, string.Empty, TextAnchor.MiddleLeft);
        // Friend names come from players: shown as typed, never as markup.
        name.SupportRichText = false;
        row.NameText = name;
        row.StatusText = Widgets.Menu.Label(panel, "Status", new Vector2(0f, 0.5f), new Vector2(100f, 40f), new Vector2(290f, 0f), 16, string.Empty,
            color: Widgets.Menu.MutedText);
        row.JoinButton = Widgets.Menu.Button(panel, "Join", new Vector2(1f, 0.5f), new Vector2(60f, 36f), new Vector2(-100f, 0f), "JOIN", row.JoinRoom).GameObject;
        Widgets.Menu.Button(panel, "Remove", new Vector2(1f, 0.5f), new Vector2(40f, 36f), new Vector2(-30f, 0f), "X", row.Remove);
        return row;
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
