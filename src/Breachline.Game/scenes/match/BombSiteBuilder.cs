using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Icons;
using Breachline.Game.Content.Match;
using Breachline.Game.Hud;
using Breachline.Game.Match;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// What a bomb site shows: a painted pad that marks its zone on the ground, a world marker with its letter that
/// points at it from the screen's edge, the beep of a planted bomb and the interface it writes (prompt, bar, fuse).
/// </summary>
public static class BombSiteBuilder
{
    public static void Dress(qf_BombDefuse site, string letter, qf_UIReferences hub)
    {
        site.UIReference = hub;
        site.BipSound = MatchSounds.BombBeep();
        if (site.Source is { } source) source.Clip = site.BipSound;
        Pad(site.GameObject);
        var hud = site.GameObject.AddComponent<qf_Hud>();
        hud.HUDM = hub.HUDM;
        hud.HudInfo.m_Icon = ObjectiveIcons.BombSite;
        hud.HudInfo.m_Text = letter;
        hud.HudInfo.m_Color = new Color(1f, 0.55f, 0.2f, 1f);
        hud.HudInfo.Offset = new Vector3(0f, 2f, 0f);
        hud.HudInfo.m_MaxSize = 36f;
        hud.HudInfo.isPalpitin = false;
        hud.HudInfo.Arrow.ArrowIcon = ObjectiveIcons.Arrow;
    }

    // Flat and without a collider: players walk over it into the site's zone.
    private static void Pad(GameObject site)
    {
        var pad = Primitives.CreatePrimitive(PrimitiveType.Cube, "Site Pad");
        foreach (var collider in pad.GetComponents<Breachline.Engine.Physics.Collider>()) EngineObject.DestroyImmediate(collider);
        pad.Transform.SetParent(site.Transform, false);
        pad.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        pad.Transform.LocalScale = new Vector3(4f, 0.02f, 4f);
        pad.GetComponent<MeshRenderer>()!.SharedMaterial =
            new Material(Shader.StandardName) { Name = "Site Pad", Color = new Color(0.85f, 0.45f, 0.15f, 1f) };
    }
}
