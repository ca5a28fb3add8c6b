using System.Collections;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core.Pools;

/// <summary>
/// Counts its set-up steps and remembers the network id and owner it saw when it woke; <see cref="Hits"/> stands for
/// state a use changes.
/// </summary>
internal sealed class PoolProbe : Behaviour
{
    public int Awakes;
    public int Enables;
    public int Starts;
    public int Hits;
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

    protected override void Start() => Starts++;

    // Counted outside the probe's own fields, which a reset puts back to the template's.
    public int Disables => DisableLog.TryGetValue(this, out var n) ? n : 0;

    private static readonly Dictionary<PoolProbe, int> DisableLog = new(ReferenceEqualityComparer.Instance);

    protected override void OnDisable() => DisableLog[this] = Disables + 1;

    public IEnumerator Forever()
    {
        while (true) yield return null;
    }

    public static GameObject Build(string name, bool withPart = false)
    {
        var go = new GameObject(name);
        go.AddComponent<NetworkView>();
        go.AddComponent<PoolProbe>();
        if (withPart) new GameObject("part").Transform.SetParent(go.Transform, false);
        return go;
    }
}
