/*
 * Awake records the resting local pose; each Update then reads the aim flag of ParentGun, switches
 * both part lists through SetAll and eases the transform toward the aimed or resting pose.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Weapons;

/// <summary>
/// An optic model that moves and scales into the aimed view while its weapon aims, switching its aimed-only and
/// resting-only parts. Main thread only.
/// </summary>
public class ScopeSetting : Behaviour
{
    public Vector3 OnAimPos;
    public Vector3 OnAimSiz = Vector3.One;
    public List<GameObject> OnScopeDisable = new();
    public List<GameObject> OnScopeEnable = new();
    public qf_Gun? ParentGun;
    public Vector3 CurrentPos;
    public Vector3 CurrentSiz;
    public Vector3 DefaultPos;
    public Vector3 DefaultSiz;

    protected override void Awake()
    {
        // The local pose the model has when Awake runs is the one it returns to after aiming.
        DefaultPos = Transform.LocalPosition;
        DefaultSiz = Transform.LocalScale;
    }

    protected override void Update()
    {
        if (ParentGun is null) return;
        var aimed = ParentGun.isAmed;
        SetAll(OnScopeDisable, !aimed);
        SetAll(OnScopeEnable, aimed);
        CurrentPos = aimed ? OnAimPos : DefaultPos;
        CurrentSiz = aimed ? OnAimSiz : DefaultSiz;
        // Each lerp starts from the present pose, so a frame covers a share of the remaining gap:
        // AimSmooth 10 at 0.02 s gives 0.2, a fifth.
        var k = Time.DeltaTime * ParentGun.AimSmooth;
        Transform.LocalPosition = VectorUtil.Lerp(Transform.LocalPosition, CurrentPos, k);
        Transform.LocalScale = VectorUtil.Lerp(Transform.LocalScale, CurrentSiz, k);
    }

    private static void SetAll(List<GameObject> objects, bool active)
    {
        // Runs every frame, so SetActive is called only on a state change; null entries are
        // skipped.
        foreach (var go in objects)
            if (go is not null && go.ActiveSelf != active)
                go.SetActive(active);
    }
}
