using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Weapons;

namespace Breachline.Game.Player;

/// <summary>
/// The third-person model every player object carries: what the other players see. Built by the player
/// synchroniser when the object starts; holds the animator driver, the weapons it can show and its culling.
/// </summary>
public class ThirdPersonInstancer : qf_Behaviour
{
    public qf_PlayerAnimations? m_Animator;
    public qf_BodyPartManager? m_BodyPartManager;
    public ThirdPersonWeaponManager? WeaponManager;
    public CustomCulling? CullingManager;
    public qf_PlayerSync? m_Sync;
    public List<AudioClip> HitsSound = new();
    public AudioClip? DieSound;
    public AudioSource? HitSource;
    public List<Renderer> CharacterMat = new();
    public List<Material> m_Team1Mat = new();
    public List<Material> m_Team2Mat = new();
    public List<Material> m_ScanMaterial = new();
    public List<Material> m_CacheMaterial = new();

    /// <summary>The shown weapon, or null.</summary>
    public qf_NetworkGun? ShownWeapon => EngineObject.Exists(WeaponManager) && EngineObject.Exists(WeaponManager.CurrentGun) ? WeaponManager.CurrentGun : null;

    /// <summary>Whether the local camera sees the model.</summary>
    public bool IsVisible => EngineObject.Exists(CullingManager) && CullingManager.IsVisible;

    /// <summary>Body materials by team: <see cref="m_Team1Mat"/> for Delta, <see cref="m_Team2Mat"/> for any other.</summary>
    public void SetUp(Team team)
    {
        var set = team == Team.Delta ? m_Team1Mat : m_Team2Mat;
        m_CacheMaterial = set;
        if (set.Count == 0) return;
        for (var i = 0; i < CharacterMat.Count; i++)
            if (EngineObject.Exists(CharacterMat[i])) CharacterMat[i].SharedMaterial = set[i % set.Count];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        KillStreakManager.OnScanDroneActive += OnScan;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KillStreakManager.OnScanDroneActive -= OnScan;
    }

    /// <summary>
    /// The scan drone started or ended on this client: while it runs the body wears the scan look, entry 0 for a
    /// friend of the local player and entry 1 for an enemy, on every slot; afterwards the team set comes back.
    /// </summary>
    public void OnScan(bool active)
    {
        if (!EngineObject.Exists(m_Sync)) return;
        if (active)
        {
            var index = m_Sync.isFriend ? 0 : 1;
            if (index >= m_ScanMaterial.Count || m_ScanMaterial[index] is not { } scan) return;
            foreach (var r in CharacterMat)
            {
                if (!EngineObject.Exists(r)) continue;
                var slots = new Material[Math.Max(1, r.MaterialCount)];
                Array.Fill(slots, scan);
                r.SharedMaterials = slots;
            }

            return;
        }

        if (m_CacheMaterial.Count == 0) return;
        for (var i = 0; i < CharacterMat.Count; i++)
            if (EngineObject.Exists(CharacterMat[i])) CharacterMat[i].SharedMaterials = new[] { m_CacheMaterial[i % m_CacheMaterial.Count] };
    }

    /// <summary>A hit (a random hit sound) or the death (the death sound; the weapon is hidden).</summary>
    public virtual void OnHitPlayer(bool die)
    {
        if (die)
        {
            if (EngineObject.Exists(HitSource) && DieSound is not null) HitSource.PlayOneShot(DieSound);
            if (EngineObject.Exists(WeaponManager)) WeaponManager.GameObject.SetActive(false);
            return;
        }

        if (HitsSound.Count == 0 || !EngineObject.Exists(HitSource)) return;
        HitSource.PlayOneShot(HitsSound[Rng.Range(0, HitsSound.Count)]);
    }

    /// <summary>The spawn-protection rim on (true) or off on every material of the body.</summary>
    public virtual void OnSetProtection(bool active)
    {
        for (var i = 0; i < CharacterMat.Count; i++)
        {
            var r = CharacterMat[i];
            if (!EngineObject.Exists(r)) continue;
            var materials = r.SharedMaterials;
            for (var m = 0; m < materials.Length; m++) materials[m]?.SetFloat("_UseRim", active ? 1f : 0f);
        }
    }

    public void SetNetworkWeapon(GunType type)
    {
        if (EngineObject.Exists(m_Animator)) m_Animator.SetNetworkWeapon(type);
    }
}
