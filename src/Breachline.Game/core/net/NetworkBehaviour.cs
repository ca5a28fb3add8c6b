using Breachline.Engine.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// Base of the game's networked components: gives the object's <see cref="NetworkView"/> (on the object or the
/// nearest parent, looked up once and again only after it is gone) and whether the local client controls it.
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    private NetworkView? _view;

    /// <summary>The object's network view component; null when the object has none.</summary>
    public NetworkView? View
    {
        get
        {
            if (!Exists(_view)) _view = GetComponentInParent<NetworkView>(includeInactive: true);
            return _view;
        }
    }

    /// <summary>The networking client's view behind <see cref="View"/>; null while unbound.</summary>
    public NetView? NetView => View?.Net;

    /// <summary>The local client acts for the object's view; false for objects without a bound view.</summary>
    public bool IsMine => View?.IsMine ?? false;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _view = null;
    }
}
