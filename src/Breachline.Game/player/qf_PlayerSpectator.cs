using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match;

namespace Breachline.Game.Player;

/// <summary>
/// The orbit camera that follows a living teammate while the local player spectates; the look input orbits it and the
/// scroll wheel sets its distance.
/// </summary>
public sealed class qf_PlayerSpectator : qf_Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float distanceMax = 15f;
    public float distanceMin = 0.5f;
    public float RotSpeed = 60f;
    public float yMaxLimit = 80f;
    public float yMinLimit = -20f;
    public float x;
    public float y;
    public int CurrentTarget;
    public qf_GameManager? Manager;
    public qf_UIReferences? UI;
    public Vector2 input;

    protected override void Awake()
    {
        base.Awake();
        UI = qf_UIReferences.Instance;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ChangeTarget(true);
    }

    /// <summary>Watches the next (or previous) teammate of the game manager's list; with none the panel gets an empty name.</summary>
    public void ChangeTarget(bool next)
    {
        var manager = EngineObject.Exists(Manager) ? Manager : qf_GameManager.Instance;
        var mates = manager?.TeammatesInScene;
        if (mates is null || mates.Count == 0)
        {
            target = null;
            if (EngineObject.Exists(UI)) UI.OnUpdateSpectatorInfo(string.Empty);
            return;
        }

        var count = mates.Count;
        // Going back wraps only below the first entry, so every teammate can be reached in both directions.
        var index = Math.Clamp(CurrentTarget, 0, count - 1);
        CurrentTarget = next ? (index + 1) % count : index - 1 < 0 ? count - 1 : index - 1;
        target = mates[CurrentTarget];
        if (EngineObject.Exists(target) && EngineObject.Exists(UI)) UI.OnUpdateSpectatorInfo(target.Name);
    }

    protected override void Update()
    {
        if (!EngineObject.Exists(target)) return;
        var look = MobileInputManager.Instance?.GetInput(RotSpeed) ?? Vector2.Zero;
        var h = look.X;
        var v = look.Y;
        input = new Vector2(h, -v);
        x -= distance * v * 0.02f;
        y = qf_UtilityHelper.ClampAngle(y - RotSpeed * h * 0.02f, yMinLimit, yMaxLimit);
        var rotation = QuaternionUtil.Euler(y, x, 0f);
        distance = Math.Clamp(distance - 5f * Input.GetAxis("Mouse ScrollWheel"), distanceMin, distanceMax);
        var position = target.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
