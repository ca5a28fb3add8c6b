using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core.Pools;

/// <summary>Counts its wake and enable steps and remembers the network id and owner it saw when it woke.</summary>
internal sealed class PoolProbe : Behaviour
{
    public int Awakes;
    public int Enables;
    public int ViewIdAtWake = -1;
    public int OwnerAtWake = -1;
    public int ViewIdAtEnable = -1;

    protected override void Awake()
    {
        Awakes++;
        var view = GetComponent<NetworkView>();
        ViewIdAtWake = view?.ViewId ?? 0;
        OwnerAtWake = view?.OwnerActorNr ?? 0;
    }

    protected override void OnEnable()
    {
        Enables++;
        ViewIdAtEnable = GetComponent<NetworkView>()?.ViewId ?? 0;
    }

    public static GameObject Build(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<NetworkView>();
        go.AddComponent<PoolProbe>();
        return go;
    }
}
