using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Player;

/// <summary>
/// The death camera: when enabled it detaches from the dead body, pulls back (less when a wall is closer) and a little
/// down, and after two seconds turns towards the killer's object, or towards <see cref="Provide"/> when that is gone.
/// </summary>
public sealed class qf_KillCam : Behaviour
{
    public const float LookDelay = 2f;

    public Transform? target;
    public string Follow = string.Empty;
    public Transform? Provide;
    public int state;
    public Vector3 finalPosition;
    public Vector3 lookPosition;
    public float num = 2f;

    protected override void OnEnable()
    {
        num = 2f;
        target = null;
        var tr = Transform;
        if (Physics.Raycast(tr.Position, -tr.Forward, out var hit, num)) num = hit.Distance;
        tr.SetParent(null, true);
        finalPosition = tr.Position + tr.TransformDirection(new Vector3(0f, -0.3f, -num));
        state = 1;
        StartCoroutine(LookLater());
    }

    private IEnumerator LookLater()
    {
        yield return new WaitForSeconds(LookDelay);
        var tr = Transform;
        lookPosition = tr.Position + tr.TransformDirection(new Vector3(0f, 0f, 10f));
        state = 2;
    }

    protected override void Update()
    {
        // Bodies that the killer left behind or a bot's template are no look targets.
        if (target is not null && (!EngineObject.Exists(target) || target.Name is "MPlayer" or "AISoldier")) target = null;
        if (state is not (1 or 2)) return;
        var tr = Transform;
        tr.Position = VectorUtil.Lerp(tr.Position, finalPosition, 2f * Time.DeltaTime);
        if (state != 2) return;
        if (target is null)
        {
            target = EngineObject.Exists(Provide) ? Provide : null;
            return;
        }

        lookPosition = VectorUtil.Lerp(lookPosition, target.Position, 3f * Time.DeltaTime);
        if ((lookPosition - tr.Position).LengthSquared() > 1e-8f) tr.LookAt(lookPosition);
    }

    /// <summary>Looks for the killer's object by name.</summary>
    public void Send_Target(string killer)
    {
        Follow = killer ?? string.Empty;
        Refresh();
    }

    public void Refresh()
    {
        var found = string.IsNullOrEmpty(Follow) ? null : GameObject.Find(Follow);
        target = found is not null ? found.Transform : EngineObject.Exists(Provide) ? Provide : null;
    }
}
