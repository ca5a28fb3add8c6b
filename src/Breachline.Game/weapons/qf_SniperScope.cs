using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Weapons;

/// <summary>
/// The full-screen scope overlay of a scoped rifle: it follows a point on the weapon model while aiming and shows
/// once the weapon has been aimed for <see cref="ScopeInTime"/>; it hides at once when aiming stops. Main thread only.
/// </summary>
public class qf_SniperScope : qf_Behaviour
{
    public Sprite? Scope;
    public Transform? m_ScopeTarget;
    public List<GameObject> OnScopeDisable = new();
    public float ScopeInTime = 0.3f;
    public qf_Gun? m_gun;
    public float OriginalPos;

    /// <summary>Seconds aimed so far.</summary>
    public float scopein;

    public Vector3 uiPos;

    private static Image? Overlay => qf_UIReferences.Instance?.SniperScope?.GetComponent<Image>();

    protected override void Awake()
    {
        base.Awake();
        m_gun ??= GetComponentInParent<qf_Gun>();
        Overlay?.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Overlay is { } image) image.Sprite = Scope;
    }

    protected override void OnDisable()
    {
        Overlay?.GameObject.SetActive(false);
        SetAll(true);
        base.OnDisable();
    }

    public override void OnUpdate()
    {
        var image = Overlay;
        if (m_gun is null || !m_gun.isAmed)
        {
            scopein = 0f;
            if (image is not null && image.GameObject.ActiveSelf) image.GameObject.SetActive(false);
            SetAll(true);
            return;
        }

        var frame = qf_UIReferences.Instance?.ScopeRect;
        if (frame is not null && m_ScopeTarget is not null)
        {
            uiPos = CanvasPosition(m_ScopeTarget.Position, frame);
            frame.AnchoredPosition = new Vector2(uiPos.X, uiPos.Y);
            var size = OriginalPos - uiPos.Z;
            frame.Transform.LocalScale = new Vector3(size, size, size);
        }

        scopein += Time.DeltaTime;
        if (scopein < ScopeInTime) return;
        if (image is not null && !image.GameObject.ActiveSelf) image.GameObject.SetActive(true);
        SetAll(false);
    }

    /// <summary>The point in canvas units from the centre of the frame's parent, with its depth in front of the camera.</summary>
    private Vector3 CanvasPosition(Vector3 world, RectTransform frame)
    {
        var camera = m_gun?.GManager?.PlayerCamera;
        if (camera is null) return Vector3.Zero;
        var viewport = camera.WorldToViewportPoint(world);
        var canvas = frame.Transform.Parent?.GetComponent<RectTransform>();
        var size = canvas is not null ? new Vector2(canvas.Rect.Width, canvas.Rect.Height) : Vector2.Zero;
        return new Vector3(viewport.X * size.X - size.X / 2f, viewport.Y * size.Y - size.Y / 2f, viewport.Z);
    }

    private void SetAll(bool active)
    {
        foreach (var go in OnScopeDisable)
            if (go is not null && go.ActiveSelf != active)
                go.SetActive(active);
    }
}
