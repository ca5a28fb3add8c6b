using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Player;

/// <summary>
/// The damage receiver of one player object, on the owner and on every copy. The client that makes a hit sends
/// "SyncDamage" (all, buffered); every client applies it to its copy; only the owner turns health 0 into a death and
/// announces it with "Die"; the killer's client credits the kill and other clients that dealt more than 5 points
/// credit themselves an assist. Calls that only one peer may make are checked against their sender: a hit must come
/// from the client whose player it names as attacker (the master for a bot's hit), and a death or a health update
/// from the victim's owner. Main thread only.
/// </summary>
public class qf_PlayerDamageManager : qf_Behaviour
{
    public const string SyncDamageCall = "SyncDamage";
    public const string DieCall = "Die";
    public const string SyncHealthCall = "RpcSyncHealth";
    public const string FallCause = "Fall";
    public const string DeathIconTemplate = "DeathIcon";

    /// <summary>Damage the receivers of a suicide take: more than any health.</summary>
    public const int SuicideDamage = 500;

    /// <summary>Damage a player must have dealt to a victim to earn an assist (more than this).</summary>
    public const float AssistThreshold = 5f;

    private static readonly string[] HealthLabels = BuildHealthLabels();

    public bool DamageEnabled = true;
    public float health = 100;
    public float armor;
    public float RegenerationSpeed = 3;
    public int SpawnProtectedTime = 3;
    public Color LowHealtColor = new(0.9f, 0f, 0f, 1f);
    public Color CurColor = new(0f, 0f, 0f, 1f);
    public float m_alpha;
    public float m_Flashalpha;
    public float m_FadeSpeed = 3;
    public float m_UIIntensity = 0.2f;
    public AudioSource? FlashSound;
    public AudioSource? BreathSource;

    /// <summary>Blood effect template, spawned through the effect pool by its name.</summary>
    public GameObject? BloodParticle;

    public Transform? DamagePos;

    /// <summary>The player's body collider; switched off at death.</summary>
    public CharacterController? m_CharacterController;

    public bool dead;
    public qf_GameData? GameData;
    public qf_DamageIndicator? Indicator;
    public qf_GunManager? GunManager;
    public qf_PlayerSync? PlayerSync;
    public bool HealthRegeneration;
    public bool isSuscribed;
    public int protecTime;
    public qf_UIReferences? UI;
    public float localdamagegiven;
    public float nextHealthSend;

    /// <summary>The player's local or remote set-up, hidden at death.</summary>
    public qf_PlayerSettings? Settings;

    /// <summary>Answers whether a perk is equipped; null asks the loadout data.</summary>
    public Func<int, bool>? PerkCheck;

    private int _shownHealth = -1;

    /// <summary>The copy is in its spawn protection.</summary>
    public bool isProtectionEnable => protecTime > 0;

    /// <summary>The text the health display shows: the rounded health with three digits, then "/100".</summary>
    public string HealthDisplay => HealthLabel(health);

    /// <summary>Rounded health with at least three digits followed by "/100" (45 shows as "045/100").</summary>
    public static string HealthLabel(float value)
    {
        var rounded = (int)Mathf.Round(value);
        return (uint)rounded < (uint)HealthLabels.Length ? HealthLabels[rounded] : rounded.ToString("000") + "/100";
    }

    /// <summary>Points of the assist notice for the damage dealt.</summary>
    public static int AssistNoticePoints(float damageGiven) => (int)(damageGiven * 0.5f);

    /// <summary>Score an assist adds for the damage dealt.</summary>
    public static int AssistScore(float damageGiven) => (int)(damageGiven * 0.05f);

    protected override void Awake()
    {
        base.Awake();
        GameData = qf_GameData.Instance;
        UI = qf_UIReferences.Instance;
        // The arrow lives in the match's interface, which a body template cannot point at when it is built.
        if (!Exists(Indicator) && Exists(UI) && UI.DamageIndicator is { } arrow) Indicator = arrow.Transform.Parent?.GetComponent<qf_DamageIndicator>();
        protecTime = 0;
        if (!Exists(Settings)) Settings = GetComponent<qf_PlayerSettings>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!isMine || isSuscribed) return;
        qf_EventHandler.OnRoundEnd += OnRoundEnd;
        qf_EventHandler.OnDamage += GetDamage;
        isSuscribed = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!isSuscribed) return;
        qf_EventHandler.OnRoundEnd -= OnRoundEnd;
        qf_EventHandler.OnDamage -= GetDamage;
        isSuscribed = false;
    }

    protected override void Start()
    {
        if (isMine)
        {
            qf_GameManager.isAlive = true;
            qf_GameManager.m_view = View?.ViewId ?? -1;
            GameObject.Name = LocalName;
            if (Exists(Indicator)) Indicator.target = Transform;
        }

        protecTime = SpawnProtectedTime;
        if (protecTime > 0) InvokeRepeating(nameof(OnProtectCount), 0f, 1f);
        health = 100;
    }

    /// <summary>A hit made by a player-side shooter on this client's copy of the victim.</summary>
    public void GetDamage(qf_OnDamageInfo e) => GetDamage(e, false);

    /// <summary>
    /// A hit on this copy; with <paramref name="fromBot"/> it is sent without the sender-side checks, so the
    /// receivers decide (a bot's hit on a protected or damage-off copy of the bot owner's client).
    /// </summary>
    public void GetDamage(qf_OnDamageInfo e, bool fromBot)
    {
        if (!fromBot && (!DamageEnabled || protecTime >= 1))
        {
            if (!isMine) HitReaction();
            return;
        }

        SendDamage((int)e.mDamage, e.mFrom, e.mWeapon, e.mDirection, e.mHeatShot, false, e.InstaKill, fromBot);
    }

    /// <summary>Hard landing of the owner.</summary>
    public void GetFallDamage(float damage)
    {
        if (protecTime >= 1) return;
        var below = Transform.TransformPoint(new Vector3(0f, -3f, 0f));
        SendDamage((int)damage, LocalName, FallCause, -below, false, false, Rng.Range(0, 5) == 0, false);
    }

    /// <summary>Kills the local player while he is alive.</summary>
    public void Suicide()
    {
        if (!qf_GameManager.isAlive) return;
        SendDamage(SuicideDamage, LocalName, "", Transform.Position, false, true, true, false);
    }

    /// <summary>A flash-bang near the local player: the white-out grows by the overlay strength per point.</summary>
    public void FlashBang(int damage)
    {
        m_Flashalpha += m_UIIntensity * damage;
        if (!Exists(FlashSound)) return;
        FlashSound.Volume = m_Flashalpha;
        FlashSound.Play();
    }

    /// <summary>Round end on the owner: players' hits no longer count until the next spawn.</summary>
    public void OnRoundEnd() => DamageEnabled = false;

    [NetRpc]
    public void SyncDamage(int t_damage, string t_from, string t_weapon, Vector3 m_direction, bool isHeatShot, bool ignore,
        bool InstaKill, bool fromBot, NetCallInfo info)
    {
        if (!MayClaimHit(info.Sender, t_from, fromBot))
        {
            Log.Warning($"Damage on '{Name}' claiming '{t_from}' dropped: sent by {Describe(info.Sender)}");
            return;
        }

        if (t_damage < 0)
        {
            Log.Warning($"Damage on '{Name}' from '{t_from}' dropped: negative amount {t_damage}");
            return;
        }

        ApplyHit(t_damage, t_from, t_weapon, m_direction, isHeatShot, ignore, fromBot);
    }

    [NetRpc]
    public void Die(string t_from, bool isHeat, string t_weapon, NetCallInfo info)
    {
        if (!IsOwnerOfThis(info.Sender))
        {
            Log.Warning($"Death of '{Name}' dropped: announced by {Describe(info.Sender)}, not the owner");
            return;
        }

        ApplyDeath(t_from, isHeat, t_weapon);
    }

    [NetRpc]
    public void RpcSyncHealth(float _h, NetCallInfo info)
    {
        if (!IsOwnerOfThis(info.Sender) || !float.IsFinite(_h)) return;
        if (dead) return;
        health = Math.Clamp(_h, 0f, 100f);
    }

    public override void OnUpdate()
    {
        if (!isMine) return;
        var dt = Time.DeltaTime;
        if (m_Flashalpha > 0) m_Flashalpha = Mathf.Lerp(m_Flashalpha, 0f, dt * m_FadeSpeed);
        if (m_alpha > 0) m_alpha = Mathf.Lerp(m_alpha, 0f, dt * m_FadeSpeed);
        var target = HealthRegeneration ? Color.Green : health <= 15 ? LowHealtColor : Color.White;
        CurColor = Color.Lerp(CurColor, target, dt * 8f);
        ShowHealth();
        if (Exists(FlashSound)) FlashSound.Volume = m_Flashalpha;
        if (HealthRegeneration) RegenerateHealth();
    }

    /// <summary>One frame of healing on the owner; health goes to the other clients at most once every 2 s and once when full.</summary>
    public void RegenerateHealth()
    {
        var finished = false;
        if (health >= 100)
        {
            health = 100;
            HealthRegeneration = false;
            finished = true;
        }
        else
        {
            health += Time.DeltaTime * RegenerationSpeed;
            if (health > 30 && Exists(BreathSource)) BreathSource.Stop();
        }

        var now = Time.GameTime;
        if (now > nextHealthSend + 1f)
        {
            nextHealthSend = now + 1f;
            SendHealth();
        }
        else if (finished)
        {
            // The throttle may have swallowed the last step up: copies would show a stale value for good.
            SendHealth();
        }
    }

    /// <summary>One step of the spawn-protection count (at once on start, then every second).</summary>
    public void OnProtectCount()
    {
        protecTime--;
        if (isMine && Exists(GunManager)) GunManager.OnSetProtect(true);
        if (protecTime > 0) return;
        if (isMine)
        {
            if (Exists(GunManager)) GunManager.OnSetProtect(false);
        }
        else if (PlayerSync is { } sync && Exists(sync) && Exists(sync.TPInstance))
        {
            sync.TPInstance.OnSetProtection(false);
        }

        CancelInvoke(nameof(OnProtectCount));
    }

    /// <summary>Takes the dead player's object off the network (the owner, shortly after his death).</summary>
    public void DestroyThis()
    {
        if (!isMine || NetView is not { } view) return;
        Network.Destroy(view);
    }

    internal void ApplyHit(int t_damage, string t_from, string t_weapon, Vector3 m_direction, bool isHeatShot, bool ignore, bool fromBot)
    {
        if (!ignore && (dead || protecTime > 0 || (!DamageEnabled && !fromBot))) return;
        if (!isMine) HitReaction();
        if (health > 0)
        {
            if (isMine) OwnerHitEffects(ref t_damage, t_weapon, m_direction);
            else if (t_from == LocalName) LocalHitLanded(t_damage);
            if (t_weapon != FallCause && Model is { } model) model.OnHitPlayer(false);
            health = MathF.Truncate(health - t_damage);
        }

        // A death already applied here (a racing hit, a suicide sent with ignore) must not be announced twice.
        if (health <= 0 && isMine && !dead)
        {
            health = 0;
            View?.Rpc(DieCall, RpcTarget.All, t_from, isHeatShot, t_weapon);
        }
    }

    internal void ApplyDeath(string t_from, bool isHeat, string t_weapon)
    {
        if (dead) return;
        dead = true;
        if (Exists(m_CharacterController)) m_CharacterController.Enabled = false;
        if (isMine && HasPerk(5) && Exists(GunManager) && GunManager.GetCurrentWeapon() is { } gun && Exists(gun))
            gun.FireOneProjectile(true);
        if (Network.IsMasterClient && qf_AIMananger.Instance is { } bots && bots.GetStats(t_from) is not null)
            bots.SetBotKill(t_from);

        if (Model is { } model)
        {
            if (model.GetComponent<qf_BodyPartManager>() is { } body && Exists(body)) body.Ragdolled(isMine, t_from, t_weapon);
            model.OnHitPlayer(true);
            PlayerSync!.TPInstance = null;
        }

        if (Exists(Settings)) Settings.DisableObjects();

        var local = Network.LocalPlayer;
        if (isMine)
        {
            qf_GameManager.isAlive = false;
            qf_EventHandler.PlayerLocalDeathEvent();
            AddDeath();
            if (t_from == LocalName)
                qf_EventHandler.KillEvent(PlayerProperties.NickNameAndRole(local), "", qf_GameTexts.CommittedSuicide, myTeam ?? "");
            // A bot's kill is known by "AI" in its name or, as our bots carry plain names, by the room's bot list:
            // by the name alone a death by one of them would never reach the feed.
            if (t_from.Contains("AI", StringComparison.Ordinal) || qf_AIMananger.Instance?.GetStats(t_from) is not null)
                qf_EventHandler.KillEvent(t_from, GameObject.Name, t_weapon, myTeam ?? "");
            if (Exists(GunManager)) GunManager.ThrowCurrent();
            Invoke(nameof(DestroyThis), 0.15f);
            return;
        }

        if (t_from == LocalName) AddKill(isHeat, t_weapon);
        if (View?.Owner is { } victim && GetTeam(victim) == myTeam && Templates.IsRegistered(DeathIconTemplate))
            EffectPool.Spawn(DeathIconTemplate, Transform.Position, Quaternion.Identity);
        if (t_from != LocalName && localdamagegiven > AssistThreshold)
        {
            qf_EventHandler.OnKillEvent("Assist", AssistNoticePoints(localdamagegiven), false, 0);
            var score = AssistScore(localdamagegiven);
            if (score != 0 && Network.InRoom) PlayerProperties.PostScore(local, score);
            if (Exists(UI)) UI.Assist++;
        }
    }

    /// <summary>Credits this client's player with the kill of this copy's owner.</summary>
    public void AddKill(bool m_heat, string m_weapon)
    {
        var local = Network.LocalPlayer;
        var data = GameData ?? qf_GameData.Instance;
        qf_EventHandler.KillEvent(PlayerProperties.NickNameAndRole(local), PlayerProperties.NickNameAndRole(View?.Owner), m_weapon, myTeam ?? "");
        if (Network.InRoom) PlayerProperties.PostKill(local, 1);
        if (HasPerk(8)) qf_EventHandler.OnResupplyAmmo(10);

        int score;
        if (m_heat)
        {
            qf_EventHandler.OnKillEvent(qf_GameTexts.HeatShotBonus, data.HeadShotScoreBonus, true, 2);
            qf_EventHandler.OnKillEvent(qf_GameTexts.KilledEnemy, data.ScorePerKill, false, 0);
            score = data.ScorePerKill + data.HeadShotScoreBonus;
            if (Exists(UI)) UI.Headshots++;
        }
        else
        {
            qf_EventHandler.OnKillEvent(qf_GameTexts.KilledEnemy, data.ScorePerKill, true, 0);
            score = data.ScorePerKill;
        }

        var mode = GetGameMode;
        var teamMode = mode is GameMode.TDM or GameMode.HCTDM;
        var notifier = qf_KillNotifierUtils.GetManager();
        if (teamMode && Exists(notifier) && qf_RoomSettings.Instance is { } settings && settings.Team_1_Score + settings.Team_2_Score == 0)
            notifier.NewSpecificKill(0);
        if (m_weapon.Contains("Knife", StringComparison.Ordinal))
        {
            if (Exists(notifier)) notifier.NewKill(false, true);
            if (Exists(UI)) UI.Melee++;
        }
        else if (m_weapon.Contains("Grenade", StringComparison.Ordinal))
        {
            if (Exists(notifier)) notifier.NewSpecificKill(3);
        }
        else if (Exists(notifier))
        {
            notifier.NewKill(m_heat, false);
        }

        if (qf_ClassManager.Instance is { } loadout) loadout.SetWeaponLevel(m_weapon, score);
        if (Exists(UI)) UI.AddWeaponScore(m_weapon, score);
        if (!Network.InRoom) return;
        PlayerProperties.PostScore(local, score);

        // An atomic add on the server: two kills credited at the same moment on two clients both count.
        if (teamMode) PlayerProperties.AddRoomScore(GetTeamEnum(local), 1);
        else if (mode == GameMode.GR && qf_GunRace.Instance is { } race) race.GetNextGun();
    }

    /// <summary>The victim's own death count.</summary>
    public void AddDeath()
    {
        if (Network.InRoom) PlayerProperties.PostDeaths(Network.LocalPlayer, 1);
    }

    private ThirdPersonInstancer? Model => PlayerSync is { } sync && Exists(sync) && Exists(sync.TPInstance) ? sync.TPInstance : null;

    private void OwnerHitEffects(ref int t_damage, string t_weapon, Vector3 m_direction)
    {
        if (HasPerk(3) && t_weapon.Contains("Grenade", StringComparison.Ordinal)) t_damage = (int)(t_damage * 0.8f);
        HealthRegeneration = false;
        m_alpha += m_UIIntensity * t_damage;
        if (Exists(GunManager) && Exists(GunManager.Shaker)) GunManager.Shaker.OnDamageShake();
        if (Exists(UI) && Exists(UI.HealAnim)) UI.HealAnim.Play("DamageHit");
        if (Exists(BloodParticle) && Exists(DamagePos)) EffectPool.Spawn(BloodParticle, DamagePos.Position, DamagePos.Rotation);
        if (Exists(Indicator)) Indicator.AttackFrom(m_direction);
        if (health < 30)
        {
            if (Exists(PlayerSync)) PlayerSync.Radio(2);
            if (Exists(BreathSource)) BreathSource.Play();
        }
    }

    private void LocalHitLanded(int t_damage)
    {
        if (PlayerSync is { } sync && Exists(sync) && Exists(sync.DrawName)) sync.DrawName.OnHit();
        if (Exists(UI) && Exists(UI.Crosshair)) UI.Crosshair.OnHit(health - t_damage <= 0);
        localdamagegiven += t_damage;
    }

    private void HitReaction()
    {
        if (Model is { } model && model.GetComponent<qf_BodyPartManager>() is { } body && Exists(body.PlayerAnimation))
            body.PlayerAnimation.OnGetHit();
    }

    private void SendDamage(int damage, string from, string weapon, Vector3 direction, bool head, bool ignore, bool instaKill, bool fromBot) =>
        View?.Rpc(SyncDamageCall, RpcTarget.AllBuffered, damage, from, weapon, direction, head, ignore, instaKill, fromBot);

    private void SendHealth() => View?.Rpc(SyncHealthCall, RpcTarget.Others, health);

    private void ShowHealth()
    {
        if (!Exists(UI)) return;
        var rounded = (int)Mathf.Round(health);
        if (rounded != _shownHealth && Exists(UI.HealthText))
        {
            _shownHealth = rounded;
            UI.HealthText.Value = HealthLabel(health);
        }

        if (Exists(UI.HealthBar)) UI.HealthBar.Value = health;
        if (Exists(UI.HealthBarImg)) UI.HealthBarImg.Color = CurColor;
        if (Exists(UI.BloodScreen)) UI.BloodScreen.Alpha = m_alpha;
        if (Exists(UI.Flash)) UI.Flash.Alpha = m_Flashalpha;
    }

    private bool HasPerk(int perk) => PerkCheck?.Invoke(perk) ?? (qf_ClassManager.Instance is { } loadout && loadout.IsPerkEnable(perk));

    // A player's client names its own player as the attacker of every hit it sends; a bot's hits come from the master.
    private static bool MayClaimHit(NetPlayer? sender, string t_from, bool fromBot)
    {
        if (sender is null) return false;
        return fromBot ? sender.IsMasterClient : sender.NickName == t_from;
    }

    private bool IsOwnerOfThis(NetPlayer? sender) => sender is not null && View is { } view && sender.ActorNumber == view.OwnerActorNr;

    private static string Describe(NetPlayer? sender) => sender is null ? "an unknown player" : sender.ToString();

    private static string[] BuildHealthLabels()
    {
        var labels = new string[101];
        for (var i = 0; i < labels.Length; i++) labels[i] = i.ToString("000") + "/100";
        return labels;
    }
}
