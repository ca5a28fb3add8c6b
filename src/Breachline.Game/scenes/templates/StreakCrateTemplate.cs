using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Content.Icons;
using Breachline.Game.Content.Streaks;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;

namespace Breachline.Game.Scenes;

/// <summary>
/// The supply crate of a supply drop: a parent object settled on the ground, holding the crate with its model, the
/// zone a player walks into and its world marker. The crate hands its parent back when used, so both go together.
/// </summary>
public static class StreakCrateTemplate
{
    public const string Name = "SupplyCrate";
    public const string CrateName = "Crate";

    public static void Register()
    {
        if (!Templates.IsRegistered(Name)) Templates.Register(Name, Build);
    }

    private static GameObject Build()
    {
        var root = new GameObject(Name);
        root.AddComponent<GroundSettle>();
        var crate = new GameObject(CrateName);
        crate.Transform.SetParent(root.Transform, false);
        StreakModels.Crate(crate);
        var solid = crate.AddComponent<BoxCollider>();
        solid.Size = new Vector3(1.1f, 0.8f, 0.8f);
        solid.Center = new Vector3(0f, 0.4f, 0f);
        var zone = crate.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 1.6f;
        zone.Center = new Vector3(0f, 0.5f, 0f);
        var drop = crate.AddComponent<SupplyDrop>();
        var marker = crate.AddComponent<qf_Hud>();
        marker.HudInfo.m_Icon = "Icon_SupplyCrate";
        marker.HudInfo.m_Text = SupplyDrop.Prompt.ToUpperInvariant();
        marker.HudInfo.m_Color = new Color(1f, 0.6f, 0.2f);
        marker.HudInfo.Offset = new Vector3(0f, 1.4f, 0f);
        marker.HudInfo.m_MaxSize = 30f;
        marker.HudInfo.isPalpitin = false;
        marker.HudInfo.Arrow.ArrowIcon = ObjectiveIcons.Arrow;
        // Hidden until the crate is set up for a team: the marker is for the caller's side only.
        marker.HideIconAtStart = true;
        marker.Enabled = false;
        drop.m_HUD = marker;
        return root;
    }
}
