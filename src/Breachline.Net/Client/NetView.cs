namespace Breachline.Net.Client;

/// <summary>
/// A network identity of one object: its view id, owner and the two seams the game plugs into it, the remote-call
/// target and the stream observer. Scene views use fixed ids 1..999, identical on every client; instantiated views
/// get ids from their creator's range.
/// </summary>
public sealed class NetView
{
    public NetView(NetClient client, int viewId, int ownerActor = 0)
    {
        Client = client;
        ViewId = viewId;
        OwnerActor = ownerActor;
        CreatorActor = ownerActor;
    }

    public NetClient Client { get; }

    public int ViewId { get; }

    /// <summary>0 for a scene view nobody owns (the master controls it).</summary>
    public int OwnerActor { get; internal set; }

    public int CreatorActor { get; internal set; }

    public bool IsSceneView => ViewId is > 0 and < 1000;

    public object?[] InstantiationData { get; internal set; } = Array.Empty<object?>();

    public OwnershipOption OwnershipOption { get; set; } = OwnershipOption.Fixed;

    /// <summary>Receives this view's remote calls; calls arriving while it is null are dropped with a warning.</summary>
    public INetCallTarget? CallTarget { get; set; }

    /// <summary>Writes and reads this view's serialisation stream; null means the view sends no stream.</summary>
    public INetStreamObserver? Observer { get; set; }

    /// <summary>
    /// The local client acts for this view: it owns it, or it is the master and the owner is absent
    /// (a scene view, or an owner who left).
    /// </summary>
    public bool IsMine => Client.Controls(this);

    public NetPlayer? Owner => OwnerActor == 0 ? null : Client.CurrentRoom?.GetPlayer(OwnerActor);

    public void Rpc(string method, RpcTarget target, params object?[] args) => Client.Rpc(this, method, target, args);

    public void Rpc(string method, NetPlayer target, params object?[] args) => Client.Rpc(this, method, target, args);

    /// <summary>Asks the view's controller to hand it over (granted at once for <see cref="OwnershipOption.Takeover"/>).</summary>
    public void RequestOwnership() => Client.RequestOwnership(this);

    /// <summary>Hands the view to another actor; takes effect locally at once, and for everyone when the server accepts it.</summary>
    public void TransferOwnership(int actorNumber) => Client.TransferOwnership(this, actorNumber);

    public void TransferOwnership(NetPlayer player) => TransferOwnership(player.ActorNumber);

    public override string ToString() => $"view {ViewId} (owner {OwnerActor})";
}
