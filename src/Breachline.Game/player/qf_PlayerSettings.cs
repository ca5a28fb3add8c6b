using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Player;

/// <summary>
/// The local or remote set-up of a player object, made when it wakes: the owner's body runs its owner-only
/// behaviours, shows its local objects and carries the tag "Player"; a copy in a room has them off, shows its
/// remote objects and sits on "Ignore Raycast" with the remote tag. Main thread only.
/// </summary>
public sealed class qf_PlayerSettings : qf_NetHelper
{
    public const string LocalTag = "Player";

    public string RemoteTag = "Enemy";

    /// <summary>The owner's team, read when the object wakes.</summary>
    public Team m_Team;

    /// <summary>Behaviours that run on the owner only.</summary>
    public List<Behaviour> RemoteDisabledScripts = new();

    /// <summary>Shown on the owner only.</summary>
    public GameObject? LocalObjects;

    /// <summary>Shown on copies only.</summary>
    public GameObject? RemoteObjects;

    /// <summary>Where a carried flag sits.</summary>
    public Transform? FlagPosition;

    public qf_PlayerSync? m_Sync;

    protected override void Awake()
    {
        base.Awake();
        var remote = !isMine && Network.InRoom;
        foreach (var script in RemoteDisabledScripts)
            if (Exists(script))
                script.Enabled = !remote;
        if (remote)
        {
            if (Exists(LocalObjects)) LocalObjects.SetActive(false);
            if (Exists(RemoteObjects)) RemoteObjects.SetActive(true);
            GameObject.Layer = Layers.IgnoreRaycast;
            GameObject.Tag = RemoteTag;
        }
        else
        {
            GameObject.Name = LocalName;
            if (Exists(RemoteObjects)) RemoteObjects.SetActive(false);
            if (Exists(LocalObjects)) LocalObjects.SetActive(true);
            GameObject.Tag = LocalTag;
        }

        m_Team = GetTeamEnum(View?.Owner);
    }

    /// <summary>Hides the owner-only objects (at death).</summary>
    public void DisableObjects()
    {
        if (Exists(LocalObjects)) LocalObjects.SetActive(false);
    }
}
