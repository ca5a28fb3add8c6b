using Breachline.Engine.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// The network identity of one object: the networking client's view (id, owner, whether this client controls it),
/// the components whose state travels in its stream, and the receiver of its remote calls, which go by method name
/// to the object's components (see <see cref="NetRpcAttribute"/>). A view placed in a scene binds itself to its
/// fixed <see cref="SceneViewId"/> when it wakes; a network-instantiated object gets its views bound by the template
/// pool before it wakes. Main thread only.
/// </summary>
public sealed class NetworkView : Behaviour, INetCallTarget, INetStreamObserver
{
    /// <summary>Fixed id (1..999, the same on every client) of a view that is part of a scene; 0 otherwise.</summary>
    public int SceneViewId;

    /// <summary>Components that write and read this view's stream, in that order (each implements <see cref="INetObservable"/>).</summary>
    public List<Component> ObservedComponents = new();

    /// <summary>The networking client's view; null until bound.</summary>
    public NetView? Net { get; private set; }

    public int ViewId => Net?.ViewId ?? 0;

    /// <summary>Actor number of the owner; 0 for a scene view nobody owns.</summary>
    public int OwnerActorNr => Net?.OwnerActor ?? 0;

    public NetPlayer? Owner => Net?.Owner;

    /// <summary>The local client acts for this view: it owns it, or it is the master and the owner is absent.</summary>
    public bool IsMine => Net?.IsMine ?? false;

    public bool IsSceneView => Net?.IsSceneView ?? false;

    public object?[] InstantiationData => Net?.InstantiationData ?? Array.Empty<object?>();

    /// <summary>Sends a remote call named after its receiving method; logged and dropped while the view is unbound.</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args)
    {
        if (Net is { } view) view.Rpc(method, target, args);
        else Log.Warning($"Remote call '{method}' from '{Name}' dropped: the object has no network id");
    }

    public void Rpc(string method, NetPlayer target, params object?[] args)
    {
        if (Net is { } view) view.Rpc(method, target, args);
        else Log.Warning($"Remote call '{method}' from '{Name}' dropped: the object has no network id");
    }

    /// <summary>Attaches this component to a view of the networking client (the template pool calls it before the object wakes).</summary>
    public void Bind(NetView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (ReferenceEquals(Net, view)) return;
        Unbind();
        Net = view;
        view.CallTarget = this;
        view.Observer = this;
    }

    protected override void Awake()
    {
        if (Net is null && SceneViewId != 0) BindSceneView();
    }

    protected override void OnDestroy() => Unbind();

    protected override void OnCloned(Component original) => Net = null;

    void INetCallTarget.OnNetCall(string method, object?[] args, NetCallInfo info)
    {
        if (!Exists(this)) return;
        NetCallDispatcher.Dispatch(GameObject, method, args, info);
    }

    void INetStreamObserver.OnSerialize(NetStream stream, NetStreamInfo info)
    {
        var observed = ObservedComponents;
        for (var i = 0; i < observed.Count; i++)
        {
            if (observed[i] is INetObservable observable && Exists(observed[i])) observable.OnNetSerialize(stream, info);
        }
    }

    private void BindSceneView()
    {
        if (SceneViewId is < 1 or > 999)
        {
            Log.Error($"Scene view id {SceneViewId} on '{Name}' is outside 1-999; the object has no network id");
            return;
        }

        var client = Network.Current;
        var existing = client.GetView(SceneViewId);
        if (existing is null)
        {
            Bind(client.CreateSceneView(SceneViewId));
            return;
        }

        if (existing.CallTarget is NetworkView other && Exists(other) && !ReferenceEquals(other, this))
        {
            Log.Error($"Scene view id {SceneViewId} on '{Name}' is already used by '{other.Name}'");
            return;
        }

        Bind(existing);
    }

    private void Unbind()
    {
        if (Net is not { } view) return;
        Net = null;
        if (ReferenceEquals(view.CallTarget, this)) view.CallTarget = null;
        if (ReferenceEquals(view.Observer, this)) view.Observer = null;
        if (ReferenceEquals(view.Client.GetView(view.ViewId), view)) view.Client.UnregisterView(view);
    }
}
