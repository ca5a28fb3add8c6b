using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;

namespace Breachline.Game.Player;

/// <summary>
/// The local player's death sequence, on the victim's own client: the view leaves the body with the kill camera, the
/// kill-camera panel shows for four seconds, the screen fades, and a second later the player is back in the spawn
/// menu, or spectating in the round modes (CP, SND). Lives inside the local model, inactive until the owner dies.
/// </summary>
public class qf_Ragdoll : qf_NetHelper
{
    public const float PanelSeconds = 4f;
    public const float FadeSeconds = 1f;

    public qf_KillCam? KillCam;
    public qf_UIReferences? UI;

    protected override void Awake() => UI = qf_UIReferences.Instance;

    /// <summary>Called by the dead body after it activated this object.</summary>
    public virtual void RespawnAfter(string killer, string weapon)
    {
        var manager = qf_GameManager.Instance;
        manager?.ResetCameraFOV();
        if (EngineObject.Exists(KillCam))
        {
            KillCam.Enabled = false;
            qf_UtilityHelper.LockCursor(false);
            KillCam.Enabled = true;
            KillCam.GameObject.SetActive(true);
            if (manager is not null && EngineObject.Exists(manager.m_RoomCamera))
            {
                manager.m_RoomCamera.Transform.SetParent(KillCam.Transform, false);
                manager.ResetCameraPos();
            }

            KillCam.Send_Target(killer);
        }

        if (EngineObject.Exists(UI)) UI.OnKillCam(true, killer, weapon);
        StartCoroutine(Sequence());
    }

    private IEnumerator Sequence()
    {
        yield return new WaitForSeconds(PanelSeconds);
        var menu = EngineObject.Exists(UI) ? UI.RoomMenu : null;
        menu?.FadeIn(0f, false);
        yield return new WaitForSeconds(FadeSeconds);

        var manager = qf_GameManager.Instance;
        if (manager is not null && EngineObject.Exists(manager.m_RoomCamera) && menu is not null && EngineObject.Exists(menu.MapSpecCamera))
        {
            manager.m_RoomCamera.Transform.SetParent(menu.MapSpecCamera, false);
            manager.m_RoomCamera.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }

        var mode = GetGameMode;
        if (EngineObject.Exists(KillCam)) KillCam.GameObject.SetActive(false);
        if (mode is GameMode.SND or GameMode.CP) menu?.OnSpectate(true);
        else if (EngineObject.Exists(UI)) UI.SetSpawnMenu();
        if (EngineObject.Exists(KillCam))
        {
            KillCam.target = null;
            KillCam.Follow = string.Empty;
        }

        if (EngineObject.Exists(UI)) UI.OnKillCam(false, string.Empty, string.Empty);
        if (EngineObject.Exists(KillCam)) Destroy(KillCam.GameObject);
        GameObject.SetActive(false);
    }
}
