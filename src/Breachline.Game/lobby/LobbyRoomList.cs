using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Lobby;

/// <summary>
/// The custom-match window's list of open rooms, from the lobby's room list: one row per room a player can join
/// (name, mode, map, players), with a note when there is none. Rebuilt when shown and every second while shown,
/// since the service pushes new lists at any time; nothing runs while the page is closed.
/// </summary>
public sealed class LobbyRoomList : Behaviour
{
    public const float RefreshSeconds = 1f;
    public const string NoRooms = "NO OPEN ROOMS RIGHT NOW. CREATE ONE!";

    public qf_Lobby? Lobby;
    public Transform? Rows;
    public Text? EmptyText;

    /// <summary>Makes one row under the parent for a room; the row's join button joins it.</summary>
    public Func<Transform, RoomInfo, GameObject>? MakeRow;

    private readonly List<GameObject> rows = new();
    private int shownVersion = -1;

    protected override void OnEnable()
    {
        shownVersion = -1;
        Redraw();
        InvokeRepeating(nameof(Redraw), RefreshSeconds, RefreshSeconds);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Redraw));

    public void Redraw()
    {
        if (!Lobby || !Rows || MakeRow is null) return;
        var rooms = Lobby!.AllRoomList;
        var version = Version(rooms);
        if (version == shownVersion) return;
        shownVersion = version;
        foreach (var row in rows)
            if (row)
                Destroy(row);
        rows.Clear();
        foreach (var room in rooms)
            if (room is { IsVisible: true, IsOpen: true } && room.PlayerCount < room.MaxPlayers)
                rows.Add(MakeRow(Rows!, room));
        if (EmptyText) EmptyText!.Value = rows.Count == 0 ? NoRooms : string.Empty;
    }

    /// <summary>Mode name and map of a room, as its list row shows them.</summary>
    public static string Describe(RoomInfo room)
    {
        var mode = PlayerProperties.TextOf(room.CustomProperties, PropertiesKeys.GameModeKey) ?? string.Empty;
        var map = PlayerProperties.TextOf(room.CustomProperties, PropertiesKeys.SceneNameKey) ?? string.Empty;
        var name = Enum.TryParse<GameMode>(mode, out var m) && Enum.IsDefined(m) ? PlayerProperties.GetName(m) : mode;
        return name + " · " + map;
    }

    private static int Version(List<RoomInfo> rooms)
    {
        var hash = new HashCode();
        hash.Add(rooms.Count);
        foreach (var room in rooms)
        {
            hash.Add(room.Name);
            hash.Add(room.PlayerCount);
            hash.Add(room.IsOpen);
        }

        return hash.ToHashCode();
    }
}
