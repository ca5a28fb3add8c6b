using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>
/// Marks its object (or its record's target) with a world marker: registers the record with the scene's marker
/// manager once at wake; enabling shows it and disabling hides it.
/// </summary>
public class qf_Hud : qf_Behaviour
{
    public bool HideIconAtStart;
    public qf_HudInfo HudInfo = new();
    public qf_HudManager? HUDM;

    protected override void Awake()
    {
        base.Awake();
        if (!Exists(HUDM)) HUDM = qf_HudManager.instance;
        if (HUDM is null) return;
        HudInfo.m_Target ??= Transform;
        if (HudInfo.ShowDynamically) HudInfo.Hide = true;
        HUDM.CreateHud(HudInfo);
        if (HideIconAtStart) Hide();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public void Show() => HUDM?.HideStateHud(HudInfo, false);

    public void Hide() => HUDM?.HideStateHud(HudInfo, true);
}
