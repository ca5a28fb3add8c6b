using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Icons;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// A team's flag of capture the flag: a pole with a cloth in the team's colour on a base plate, its touch zone, and a
/// world marker whose label the flag writes (what the local player should do with it) and which points at it from
/// the screen's edge when it is out of view.
/// </summary>
public static class FlagBuilder
{
    public const float PoleHeight = 2.2f;

    public static qf_FlagInfo Build(GameObject root, Team team, Vector3 home, int viewId, qf_UIReferences hub)
    {
        var go = new GameObject(team + " Flag");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = home + new Vector3(0f, 0.5f, 0f);
        go.AddComponent<NetworkView>().SceneViewId = viewId;
        var body = go.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.3f, 1f, 0.3f);
        var touch = go.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 1f;
        var rigidbody = go.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        var color = team == Team.Recon ? qf_GameData.Instance.Team2Color : qf_GameData.Instance.Team1Color;
        Model(go, color);
        var flag = go.AddComponent<qf_FlagInfo>();
        flag.m_Team = team;
        flag.m_Col = body;
        flag.m_RigidBody = rigidbody;
        flag.Flag = flag;
        flag.UI = hub;
        flag.HUDIcon = Marker(go, color);
        flag.HUDIcon.HUDM = hub.HUDM;
        return flag;
    }

    // Parts only, no colliders: the flag's own box and zone are what players touch.
    private static void Model(GameObject flag, Color color)
    {
        var metal = new Material(Shader.StandardName) { Name = "Flag Pole", Color = new Color(0.75f, 0.75f, 0.78f, 1f) };
        var cloth = new Material(Shader.StandardName) { Name = "Flag Cloth", Color = color };
        Part(flag, "Base", PrimitiveType.Cylinder, new Vector3(0f, -0.48f, 0f), new Vector3(0.8f, 0.04f, 0.8f), metal);
        Part(flag, "Pole", PrimitiveType.Cylinder, new Vector3(0f, PoleHeight / 2f - 0.5f, 0f), new Vector3(0.06f, PoleHeight / 2f, 0.06f), metal);
        Part(flag, "Cloth", PrimitiveType.Cube, new Vector3(0.45f, PoleHeight - 0.85f, 0f), new Vector3(0.85f, 0.55f, 0.03f), cloth);
    }

    private static void Part(GameObject parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
    {
        var part = Primitives.CreatePrimitive(type, name);
        foreach (var collider in part.GetComponents<Collider>()) EngineObject.DestroyImmediate(collider);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }

    private static qf_Hud Marker(GameObject flag, Color color)
    {
        var hud = flag.AddComponent<qf_Hud>();
        hud.HudInfo.m_Icon = ObjectiveIcons.Flag;
        hud.HudInfo.m_Color = color with { A = 1f };
        hud.HudInfo.Offset = new Vector3(0f, PoleHeight, 0f);
        hud.HudInfo.m_MaxSize = 36f;
        hud.HudInfo.isPalpitin = false;
        hud.HudInfo.Arrow.ArrowIcon = ObjectiveIcons.Arrow;
        return hud;
    }
}
