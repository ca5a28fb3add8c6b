using Breachline.Net.Codec;

namespace Breachline.Net.Client;

/// <summary>
/// A player: the local one (one object for the client's whole life; actor number -1 outside a room) or another member
/// of the current room. Properties are a string-keyed table replicated to the room.
/// </summary>
public sealed class NetPlayer : IActorNumbered
{
    internal NetPlayer(NetClient client, int actorNumber, bool isLocal)
    {
        Client = client;
        ActorNumber = actorNumber;
        IsLocal = isLocal;
    }

    internal NetClient Client { get; }

    public int ActorNumber { get; internal set; }

    public bool IsLocal { get; }

    public string NickName { get; internal set; } = "";

    public string UserId { get; internal set; } = "";

    /// <summary>True once the player has left the room this object belonged to.</summary>
    public bool IsInactive { get; internal set; }

    public bool IsMasterClient => Client.CurrentRoom is { } room && room.MasterClientId == ActorNumber && !IsInactive;

    internal Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;

    /// <summary>
    /// Merges <paramref name="properties"/> into this player's table (null removes a key). Applied locally at once,
    /// ordered by the server and echoed to every client, the writer included, which raises the changed callback.
    /// With <paramref name="expected"/> the set is applied only if the server's values match, and locally only then.
    /// Outside a room only the local player can be set; its table is carried into every room.
    /// </summary>
    public bool SetCustomProperties(IReadOnlyDictionary<string, object?> properties, IReadOnlyDictionary<string, object?>? expected = null) =>
        Client.SetProperties(this, properties, expected);

    /// <summary>Adds to a number property on the server (absent counts as 0), so concurrent adds never lose one another.</summary>
    public bool AddToProperty(string key, int delta) => Client.AddProperty(ActorNumber, key, delta);

    public bool AddToProperty(string key, long delta) => Client.AddProperty(ActorNumber, key, delta);

    public bool AddToProperty(string key, float delta) => Client.AddProperty(ActorNumber, key, delta);

    public bool AddToProperty(string key, double delta) => Client.AddProperty(ActorNumber, key, delta);

    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}
