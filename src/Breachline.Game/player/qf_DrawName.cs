using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Player;

/// <summary>
/// The name plate over another player: borrows a plate from the interface pools while enabled, keeps it at the canvas
/// position of the anchor above the head, shows name and health when near and a marker when far, coloured by side.
/// The synchroniser enables it for friends; the weapon set enables an enemy's while aimed at.
/// </summary>
public class qf_DrawName : qf_NetHelper
{
    private string _playerName = string.Empty;
    public Transform? m_Target;
    public float m_HideDistance = 15f;
    public Vector3 OnCrouch = new(0f, 1.4f, 0f);
    public Vector3 DefaultPos = new(0f, 2.1f, 0f);
    public Color HealthBarColor = new(0f, 1f, 0f, 0.9f);
    public Color HealthBarTeam = new(0f, 1f, 0f, 0.9f);
    public float m_dist;
    public qf_PlayerSync? Sync;
    public qf_AIShooterAgent? AIDamage;
    public qf_DrawNameUI? cacheUI;
    public qf_UIReferences? UI;
    private bool _isFriend;
    public Vector3 canvasPos;

    public string m_PlayerName
    {
        get => _playerName;
        set => _playerName = value ?? string.Empty;
    }

    public bool isFriend
    {
        get => _isFriend;
        set => _isFriend = value;
    }

    /// <summary>
    /// A world point in canvas units from the canvas centre for the camera; z is the depth in front of the camera (0 or
    /// less behind it). Zero without a camera.
    /// </summary>
    public static Vector3 WorldToCanvas(Vector2 canvasSize, Vector3 world, Camera? camera)
    {
        if (camera is null) return Vector3.Zero;
        var v = camera.WorldToViewportPoint(world);
        return new Vector3(v.X * canvasSize.X - canvasSize.X / 2f, v.Y * canvasSize.Y - canvasSize.Y / 2f, v.Z);
    }

    protected override void Awake() => UI = qf_UIReferences.Instance;

    protected override void OnEnable()
    {
        if (!EngineObject.Exists(UI)) UI = qf_UIReferences.Instance;
        var pools = EngineObject.Exists(UI) ? UI.PoolManager : null;
        cacheUI = EngineObject.Exists(pools) ? pools.EnablePlayerMarker() : null;
        if (cacheUI is null) return;
        Place();
        OnCheck();
        if (EngineObject.Exists(cacheUI.PlayerName)) cacheUI.PlayerName.Value = _playerName;
    }

    protected override void OnDisable()
    {
        var pools = EngineObject.Exists(UI) ? UI.PoolManager : null;
        if (cacheUI is not null && EngineObject.Exists(pools)) pools.DespawnObject(cacheUI);
        cacheUI = null;
    }

    /// <summary>Refreshes the friend flag from the synchroniser and colours the plate by side.</summary>
    public virtual void OnCheck()
    {
        if (EngineObject.Exists(Sync)) _isFriend = Sync.isFriend;
        else if (EngineObject.Exists(AIDamage)) _isFriend = AIDamage.isFriend;
        if (cacheUI is null) return;
        var colour = _isFriend ? HealthBarTeam : HealthBarColor;
        if (EngineObject.Exists(cacheUI.PlayerName)) cacheUI.PlayerName.Color = colour;
        if (EngineObject.Exists(cacheUI.HealthBarImg)) cacheUI.HealthBarImg.Color = colour;
        if (EngineObject.Exists(cacheUI.Far)) cacheUI.Far.Color = colour;
    }

    /// <summary>The local player's hit landed on this player: the bar flashes.</summary>
    public virtual void OnHit()
    {
        if (cacheUI is null || !EngineObject.Exists(cacheUI.BarHitAnim)) return;
        cacheUI.BarHitAnim.Rewind("BarHit");
        cacheUI.BarHitAnim.Play("BarHit");
    }

    protected override void Update()
    {
        var camera = CullingManager.CameraInUse;
        if (!EngineObject.Exists(camera)) return;
        m_dist = Vector3.Distance(Transform.Position, camera.Transform.Position);
        if (EngineObject.Exists(m_Target))
        {
            var model = EngineObject.Exists(Sync) ? Sync.TPInstance : null;
            var crouched = EngineObject.Exists(model) && EngineObject.Exists(model.m_Animator) && model.m_Animator.isCrouch;
            m_Target.LocalPosition = crouched ? OnCrouch : DefaultPos;
        }

        if (cacheUI is null) return;
        Place();
        var plate = cacheUI.GameObject;
        if (canvasPos.Z <= 0f)
        {
            plate.SetActive(false);
            return;
        }

        plate.SetActive(true);
        var near = m_dist < m_HideDistance;
        if (near)
        {
            if (EngineObject.Exists(cacheUI.PlayerName)) cacheUI.PlayerName.Value = _playerName;
            if (EngineObject.Exists(cacheUI.HealthBar))
            {
                if (EngineObject.Exists(Sync) && EngineObject.Exists(Sync.PDM)) cacheUI.HealthBar.Value = Sync.PDM.health;
                else if (EngineObject.Exists(AIDamage)) cacheUI.HealthBar.Value = AIDamage.Health;
            }
        }

        if (EngineObject.Exists(cacheUI.Near)) cacheUI.Near.SetActive(near);
        if (EngineObject.Exists(cacheUI.Far)) cacheUI.Far.GameObject.SetActive(!near);
    }

    private void Place()
    {
        if (cacheUI is null) return;
        var anchor = EngineObject.Exists(m_Target) ? m_Target.Position : Transform.Position;
        var canvas = EngineObject.Exists(UI) ? UI.CommonCanvas : null;
        var size = EngineObject.Exists(canvas) ? canvas.RectTransform.SizeDelta : Vector2.Zero;
        canvasPos = WorldToCanvas(size, anchor, CullingManager.CameraInUse);
        if (EngineObject.Exists(cacheUI.markerRoot)) cacheUI.markerRoot.AnchoredPosition = new Vector2(canvasPos.X, canvasPos.Y);
    }
}
