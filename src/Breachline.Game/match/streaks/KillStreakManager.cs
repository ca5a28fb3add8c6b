using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Net.Client;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// Carries out the kill-streak rewards of a match. The caller's client runs its side of a streak and tells the
/// others by one remote call; each receiver decides from the caller's team what the streak does to it. Timed
/// streaks are routines of this manager that set their flags, wait and clear them. The streak station's placement
/// comes from the master client only.
/// </summary>
public sealed class KillStreakManager : qf_NetHelper
{
    public const int ScanDrone = 0;
    public const int SpyPlane = 1;
    public const int CounterSpyPlane = 2;
    public const int SupplyDrop = 3;
    public const int AttackHelicopter = 4;
    public const int Sentry = 5;
    public const int AirStrike = 6;
    public const int Emp = 7;

    public const float ScanDroneSeconds = 15f;
    public const float SpyPlaneSeconds = 20f;
    public const float CounterSeconds = 20f;
    public const float EmpSeconds = 10f;
    public const string EmpClip = "EMPStrike";
    public const int StationShownNotice = 31;
    public const int StationHiddenNotice = 32;

    // Enemy copies ask every frame, in rooms that often hold no streak manager at all.
    private static readonly SceneLookup<KillStreakManager> Lookup = new();

    /// <summary>The scene's streak manager, looked up once per scene and kept while it exists.</summary>
    public static KillStreakManager? Instance => Lookup.Get();

    protected override void Awake()
    {
        base.Awake();
        Lookup.Set(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Lookup.Clear(this);
    }

    public GameObject? ReconAircraft;
    public Killstreaks_KillstreakHelicopterAI? AttackHeli;
    public GameObject? SupplyDropPrefab;
    public GameObject? AirStrikeJet;
    public GameObject? MissileObject;
    public GameObject? SentryGun;
    public GameObject? ScanDroneCamera;

    public bool IsScanDroneRunning;
    public bool IsUAVRunning;
    public bool IsCounterRunning;
    public bool IsEMPRunning;
    public bool IsAirStrikeOn;

    public List<qf_AirStrikePoint> StrikePoint = new();
    public List<Transform> BattleStationSpawnPoint = new();
    public qf_RoomMenu? RoomMenu;

    public delegate void ScanDroneEvent(bool active);

    public delegate void EmpEvent();

    /// <summary>The scan drone started (true) or ended (false) on this client.</summary>
    public static event ScanDroneEvent? OnScanDroneActive;

    /// <summary>An EMP hit this client; the vehicles listen while enabled.</summary>
    public static event EmpEvent? OnEMP;

    private qf_UIReferences? Hub => RoomMenu?.UIReferences ?? qf_UIReferences.Instance;

    // ---- local calls ----------------------------------------------------------------------------------------------

    public bool CanUseStreak(int id)
    {
        if (IsEMPRunning) return false;
        return id switch
        {
            ScanDrone => !Shown(ScanDroneCamera),
            SpyPlane => !IsUAVRunning,
            CounterSpyPlane => !IsCounterRunning,
            AttackHelicopter => !Shown(AttackHeli?.GameObject),
            AirStrike => !IsAirStrikeOn,
            _ => true,
        };
    }

    /// <summary>Calls an owned streak for the local player, announces it and tells the others.</summary>
    public void OnCallStreakLocal(int id)
    {
        switch (id)
        {
            case ScanDrone:
                StartCoroutine(CallScanDrone());
                break;
            case SpyPlane:
                StartCoroutine(CallUAV());
                break;
            case SupplyDrop:
                if (InstancePoint() is { } drop) View?.Rpc(nameof(SpawnScoreStreakItem), RpcTarget.All, SupplyDrop, drop.Position, drop.Rotation);
                break;
            case AttackHelicopter:
                AttackHeli?.SetUp(Network.LocalPlayer);
                OnActiveAttackHeli(true);
                break;
            case Sentry:
                if (InstancePoint() is { } point && SentryGun is not null && Network.InRoom)
                    Network.Instantiate(SentryGun.Name, point.Position, point.Rotation);
                break;
            case AirStrike:
                AirStrikeFire();
                OnActiveStrike(true);
                break;
            case Emp:
                qf_EventHandler.PlayerLocalShakeEvent();
                PlayEmpClip();
                AirStrikeJet?.SetActive(false);
                IsAirStrikeOn = false;
                ReconAircraft?.SetActive(false);
                Hub?.CounterUAV?.SetActive(false);
                IsCounterRunning = false;
                break;
        }

        Announce(string.Format(qf_GameTexts.KillStreakActive, StreakName(id)));
        View?.Rpc(nameof(ScoreStreakRPC), RpcTarget.Others, id);
    }

    public void OnActiveAttackHeli(bool active) => AttackHeli?.GameObject.SetActive(active);

    public void OnActiveStrike(bool active)
    {
        IsAirStrikeOn = active;
        AirStrikeJet?.SetActive(active);
    }

    /// <summary>Places (or hides) the streak station on every client; the master client's clock calls it.</summary>
    public void SpawnBattleStation(bool active)
    {
        if (!Network.IsMasterClient || BattleStationSpawnPoint.Count == 0) return;
        var point = BattleStationSpawnPoint[Rng.Range(0, BattleStationSpawnPoint.Count)];
        View?.Rpc(nameof(BattleSpawnRPC), RpcTarget.All, active, point.Position, point.Rotation);
    }

    /// <summary>A random point of the air strike: one strike point, spread horizontally within its radius.</summary>
    public Vector3 GetAirStrikeSpawn
    {
        get
        {
            if (StrikePoint.Count == 0) return Vector3.Zero;
            return Spread(StrikePoint[Rng.Range(0, StrikePoint.Count)]);
        }
    }

    /// <summary>How far along the view the caller's aim is looked for; past it he aims at open ground ahead.</summary>
    public const float AimReach = 200f;

    /// <summary>Ground ahead of a caller who aims at the sky.</summary>
    public const float SkyAimDistance = 30f;

    /// <summary>
    /// The strike point nearest on the ground to <paramref name="target"/>, or none. The points stand in the open, so
    /// a strike aimed at a roof or a wall lands beside it.
    /// </summary>
    public qf_AirStrikePoint? NearestStrikePoint(Vector3 target)
    {
        qf_AirStrikePoint? best = null;
        var bestDistance = float.MaxValue;
        foreach (var point in StrikePoint)
        {
            if (point is null || !Exists(point)) continue;
            var offset = point.Transform.Position - target;
            var distance = offset.X * offset.X + offset.Z * offset.Z;
            if (distance >= bestDistance) continue;
            best = point;
            bestDistance = distance;
        }

        return best;
    }

    /// <summary>
    /// Where the local player aims: the first thing his view meets that is not his own body, or the ground ahead of
    /// him when it meets nothing; null without a local player.
    /// </summary>
    public Vector3? CallerAimPoint()
    {
        if (RoomMenu?.GM?.OurPlayer is not { } player || !Exists(player)) return null;
        var view = player.GManager?.CameraRoot is { } root && Exists(root) ? root : player.Transform;
        var origin = view.Position;
        var forward = view.Forward;
        var count = Physics.RaycastNonAlloc(origin, forward, AimHits, AimReach);
        var nearest = float.MaxValue;
        Vector3? aim = null;
        for (var i = 0; i < count; i++)
        {
            var hit = AimHits[i];
            if (hit.Distance >= nearest || hit.Collider is not { } collider || collider.Transform.IsChildOf(player.Transform)) continue;
            nearest = hit.Distance;
            aim = hit.Point;
        }

        if (aim is not null) return aim;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() > 1e-6f ? origin + Vector3.Normalize(flat) * SkyAimDistance : origin;
    }

    public static void OnScan(bool active) =>
        Listeners.Raise(ref OnScanDroneActive, active, static (h, a) => h(a), nameof(OnScanDroneActive));

    // ---- remote calls ---------------------------------------------------------------------------------------------

    [NetRpc]
    public void ScoreStreakRPC(int id, NetCallInfo info)
    {
        var sender = info.Sender;
        var senderTeam = sender is null ? null : PlayerProperties.TextOf(sender.CustomProperties, PropertiesKeys.TeamKey);
        var inTeam = senderTeam == myTeam;
        var text = inTeam ? qf_GameTexts.FriendlyKillStreakActive : qf_GameTexts.EnemyKillStreakActive;
        Announce(string.Format(text, StreakName(id)));
        OnCallStreakRPC(id, inTeam, sender);
    }

    public void OnCallStreakRPC(int id, bool inTeam, NetPlayer? sender)
    {
        switch (id)
        {
            case ScanDrone:
                if (inTeam) StartCoroutine(CallScanDrone());
                break;
            case SpyPlane:
                if (inTeam) StartCoroutine(CallUAV());
                break;
            case CounterSpyPlane:
                StartCoroutine(CallCounter());
                break;
            case AttackHelicopter:
                if (AttackHeli is not null && sender is not null) AttackHeli.SetUp(sender);
                OnActiveAttackHeli(true);
                break;
            case AirStrike:
                OnActiveStrike(true);
                break;
            case Emp:
                if (!inTeam)
                {
                    PlayEmpClip();
                    StartCoroutine(CallEMP());
                }

                break;
        }
    }

    [NetRpc]
    public void SpawnScoreStreakItem(int type, Vector3 position, Quaternion rotation, NetCallInfo info)
    {
        if (type != SupplyDrop || SupplyDropPrefab is null) return;
        var crate = Instantiate(SupplyDropPrefab, position, rotation);
        crate.SetActive(true);
        var team = info.Sender is { } sender ? PlayerProperties.GetPlayerTeam(sender) : Team.None;
        crate.GetComponentInChildren<SupplyDrop>(includeInactive: true)?.SetUp((int)team);
    }

    [NetRpc]
    public void AirStrikeMissile(Vector3 first, Vector3 second, Vector3 third)
    {
        SpawnMissile(first, network: true);
        SpawnMissile(second, network: true);
        SpawnMissile(third, network: true);
    }

    /// <summary>Only the room's master places the station; a call from anyone else is ignored.</summary>
    [NetRpc]
    public void BattleSpawnRPC(bool active, Vector3 position, Quaternion rotation, NetCallInfo info)
    {
        if (info.Sender is not { } sender || Network.MasterClient is not { } master || sender.ActorNumber != master.ActorNumber)
        {
            Log.Warning("A streak station call from a player who is not the master was ignored.");
            return;
        }

        (Hub?.Announcer ?? FindFirstObjectByType<qf_AnnouncerManager>())?.NewKill(active ? StationShownNotice : StationHiddenNotice);
        if (RoomMenu?.BattleStation is not { } station) return;
        station.SetActive(active);
        station.Transform.SetPositionAndRotation(position, rotation);
    }

    // ---- timed streaks --------------------------------------------------------------------------------------------

    public IEnumerator CallScanDrone()
    {
        IsScanDroneRunning = true;
        ScanDroneCamera?.SetActive(true);
        OnScan(true);
        yield return new WaitForSeconds(ScanDroneSeconds);
        ScanDroneCamera?.SetActive(false);
        OnScan(false);
        IsScanDroneRunning = false;
    }

    public IEnumerator CallUAV()
    {
        IsUAVRunning = true;
        ReconAircraft?.SetActive(true);
        yield return new WaitForSeconds(SpyPlaneSeconds);
        IsUAVRunning = false;
        ReconAircraft?.SetActive(false);
    }

    public IEnumerator CallCounter()
    {
        IsUAVRunning = false;
        IsCounterRunning = true;
        Hub?.CounterUAV?.SetActive(true);
        yield return new WaitForSeconds(CounterSeconds);
        Hub?.CounterUAV?.SetActive(false);
        IsCounterRunning = false;
    }

    public IEnumerator CallEMP()
    {
        IsUAVRunning = false;
        IsCounterRunning = true;
        IsEMPRunning = true;
        IsAirStrikeOn = false;
        ReconAircraft?.SetActive(false);
        AttackHeli?.GameObject.SetActive(false);
        AirStrikeJet?.SetActive(false);
        Hub?.CounterUAV?.SetActive(true);
        Listeners.Raise(ref OnEMP, default(ValueTuple), static (h, _) => h(), nameof(OnEMP));
        yield return new WaitForSeconds(EmpSeconds);
        Hub?.CounterUAV?.SetActive(false);
        IsCounterRunning = false;
        IsEMPRunning = false;
    }

    // ---- air strike -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Three blasts that deal damage on the caller's client; the others get the same points for show. They fall
    /// in the open where the caller aims; without a caller in the match, at random strike points.
    /// </summary>
    public void AirStrikeFire()
    {
        var near = CallerAimPoint() is { } aim ? NearestStrikePoint(aim) : null;
        var first = near is not null ? Spread(near) : GetAirStrikeSpawn;
        var second = near is not null ? Spread(near) : GetAirStrikeSpawn;
        var third = near is not null ? Spread(near) : GetAirStrikeSpawn;
        SpawnMissile(first, network: false);
        SpawnMissile(second, network: false);
        SpawnMissile(third, network: false);
        View?.Rpc(nameof(AirStrikeMissile), RpcTarget.Others, first, second, third);
    }

    /// <summary>Forgets both events' handlers (a client starting afresh).</summary>
    public static void ResetEvents()
    {
        OnScanDroneActive = null;
        OnEMP = null;
    }

    // ---- helpers --------------------------------------------------------------------------------------------------

    /// <summary>
    /// The blast is set up while inactive so its effect, queued on activation, already sees the air strike's damage
    /// and whether it is only a copy for show.
    /// </summary>
    private void SpawnMissile(Vector3 point, bool network)
    {
        if (MissileObject is null) return;
        if (CustomPoolManager.Instance?.SpawnExplosionPool(MissileObject.Name, point, Quaternion.Identity) is not { } blast) return;
        blast.GameObject.SetActive(false);
        blast.SetUpAirStrike(network);
        blast.GameObject.SetActive(true);
    }

    private Transform? InstancePoint() => RoomMenu?.GM?.OurPlayer is { } player && Exists(player) ? player.GManager?.InstancePoint : null;

    private void PlayEmpClip() => Hub?.HealAnim?.Play(EmpClip);

    private void Announce(string text) => (Hub?.Announcer ?? FindFirstObjectByType<qf_AnnouncerManager>())?.AddAnnouncer(text);

    private static string StreakName(int id)
    {
        var streaks = qf_GameData.Instance.AllKillStreaks;
        return (uint)id < (uint)streaks.Count ? streaks[id].m_Name : string.Empty;
    }

    private static readonly RaycastHit[] AimHits = new RaycastHit[16];

    private static Vector3 Spread(qf_AirStrikePoint point)
    {
        var spread = InsideUnitSphere() * point.SpawnSpace;
        return point.Transform.Position + new Vector3(spread.X, 0f, spread.Z);
    }

    private static bool Shown(GameObject? go) => go is not null && Exists(go) && go.ActiveSelf;

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
