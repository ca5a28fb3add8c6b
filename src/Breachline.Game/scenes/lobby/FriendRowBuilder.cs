using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// A row of the friends list, made by the list each time a friend is shown: from the registered row template in
/// the shipped lobby, directly under a parent where a list has no template.
/// </summary>
public static class FriendRowBuilder
{
    public const string TemplateName = "Lobby Friend Row";

    private static readonly Vector2 RowSize = new(460f, Palette.RowHeight);

    /// <summary>The row template's name, registered on first use.</summary>
    public static GameObject Asset()
    {
        if (!Templates.IsRegistered(TemplateName)) Templates.Register(TemplateName, Template);
        return Templates.GetAsset(TemplateName)!;
    }

    /// <summary>The default row under <paramref name="parent"/>.</summary>
    public static qf_FriendInfo Build(Transform parent)
    {
        var panel = Widgets.Menu.Panel(parent, "Friend", new Vector2(0.5f, 1f), RowSize);
        return Fill(panel);
    }

    private static GameObject Template()
    {
        var go = new GameObject("Friend") { Layer = Layers.UI };
        go.AddComponent<RectTransform>().SizeDelta = RowSize;
        var panel = go.AddComponent<Image>();
        panel.Sprite = Widgets.Menu.PanelSprite;
        panel.Type = ImageType.Sliced;
        panel.Color = Widgets.Menu.PanelColor;
        Fill(panel);
        return go;
    }

    /// <summary>Status dot, name, status text, join and remove buttons.</summary>
    private static qf_FriendInfo Fill(Image panel)
    {
        var row = panel.GameObject.AddComponent<qf_FriendInfo>();
        row.OnlineColor = Palette.Good;
        row.OffLineColor = Palette.Bad;
        row.PlayingColor = Palette.Accent;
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
}
