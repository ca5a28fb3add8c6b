/*
 * Keeps a bot's state in step on every client and drives it where it is owned. Start builds the
 * model and starts the repeating UpdateList, whose candidates feed the choice of Target. Each
 * frame OnUpdate either runs WriteToPlayerInput, which passes through aim, firing and waypoint
 * decisions before turning the body, or glides toward the values OnNetSerialize last read. kbcrd
 * carries the timers and look points between these steps, and UpperState carries the firing state
 * to the stream, the minimap and the gun. Damage takes its own path: DoDamage filters a hit,
 * RpcDoDamage subtracts it on every client, and Die ends the bot and splits the credit.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Player;
using Breachline.Game.Scenes;
using Breachline.Game.Weapons;
using Breachline.Net.Client;
using Physics = Breachline.Engine.Physics.Physics;

namespace Breachline.Game.Bots;

/// <summary>
/// The soldier on every bot object. On the master (which owns every bot) it is the brain: it picks the nearest enemy
/// it can see, walks or runs over the navigation mesh, turns its body and aim and decides every tenth of a second
/// whether to fire. Elsewhere it glides toward the streamed position and shows the streamed firing state. On every
/// client it holds the name, team, side, health and spawn protection, and takes hits through "RpcDoDamage".
/// Per-frame work allocates nothing. Main thread only.
/// </summary>
public class qf_AIShooterAgent : qf_Behaviour, INetObservable
{
    public const float DecisionInterval = 0.1f;
    public const float EngageChoiceInterval = 5f;
    public const float WaypointInterval = 5f;

    public qf_PlayerSync? Target;
    public Transform? LookTarget;
    public Kit_BotControlRuntimeData kbcrd = new();
    public Team AITeam = Team.None;
    public float WalkSpeed = 3.5f;
    public float RunSpeed = 6f;
    public int Health = 100;
    public int Armor = 100;
    public List<Transform> PlayersInRoom = new();
    public List<Transform> enemyPlayersAwareOff = new();
    /// <summary>
    /// Handed to InvokeRepeating once in Start, so a later change does not alter the repeat already
    /// running.
    /// </summary>
    public float UpdatePlayerEach = 5f;
    public AudioSource? FootStepSource;
    public AudioClip[] FootSteps = Array.Empty<AudioClip>();
    public qf_DrawName? DrawName;
    public int spottingCheckLayers = Physics.DefaultRaycastLayers;
    /// <summary>
    /// Measured from the aim direction to one side, not across the whole view: 90 with a
    /// SpottingSkill of 1 accepts anything less than 90 to the left or right.
    /// </summary>
    public float spottingFov = 90f;
    public float spottingRayDistance = 200f;
    public float lookingInputSmooth = 5f;
    public float shootingAngleDifference = 5f;
    public qf_MiniMapItem? MiniMapItem;
    public string EnemyIcon = "EnemyBot";
    public string FriendlyIcon = "FriendlyBot";
    public qf_UIReferences? UI;
    public Vector3 correctPlayerPos;
    public Quaternion correctPlayerRot = Quaternion.Identity;
    public NavMeshAgent? Agent;
    public bool death;
    public bool personal;
    public Transform? TPRoot;
    public qf_AIAnimation? AIAnim;
    /// <summary>
    /// 1 while the bot is engaging, 0 otherwise. FiringDecision writes it on the owner and
    /// OnNetSerialize overwrites it elsewhere.
    /// </summary>
    public int UpperState;
    public qf_AIShooterWeapon? AIWeapon;
    public bool isFriend;
    public BotsStats? BotStat;
    /// <summary>
    /// Counts of spawn protection left, lowered by OnProtectCount once a second. The first tick has
    /// no delay, so 3 becomes 2 at once and reaches 0 about two seconds later.
    /// </summary>
    public int protecTime = 3;
    public float stepTime;
    public float SpottingSkill = 1f;
    public Vector3 randomPoint;
    public float maxDistance = 140f;
    public NavMeshHit hit;
    /// <summary>
    /// Damage this client's own player has dealt to this bot. It differs from client to client, and
    /// Die turns it into an assist when a bot lands the kill.
    /// </summary>
    public int LocalDamageGiven;
    /// <summary>
    /// A copy of PlayersInRoom as of the last UpdateList; UpdatePlayerToEngage removes vanished
    /// entries from PlayersInRoom but not from here.
    /// </summary>
    public List<Transform> m_AllEnemyPlayers = new();

    private string _ainame = string.Empty;
    private bool _started;
    private bool _subscribed;

    /// <summary>The bot's name; the object takes the same name.</summary>
    public string AIName
    {
        get => _ainame;
        set
        {
            _ainame = value ?? string.Empty;
            GameObject.Name = _ainame;
        }
    }

    public bool isProtectionEnable => protecTime > 0;

    /// <summary>
    /// Without an agent a read gives 0 and a write is dropped. On the brain, WriteToPlayerInput
    /// sets the agent's speed on each frame it runs, so a value written here lasts only until then.
    /// </summary>
    public float Speed
    {
        get => Agent?.Speed ?? 0f;
        set
        {
            if (Agent is not null) Agent.Speed = value;
        }
    }

    /// <summary>The bot's brain runs here: this client owns the bot (its master).</summary>
    public bool IsBrain => isMine;

    /// <summary>
    /// Searches the scene at each read, which is why it is used for building the model and for
    /// death but not in per-frame work.
    /// </summary>
    private static qf_AIMananger? Manager => Alive(FindFirstObjectByType<qf_RoomSettings>()?.AIManager) ?? FindFirstObjectByType<qf_AIMananger>();

    // Scene objects looked up once at the start: a search per bot per frame would dominate the frame.
    private SceneLookup<qf_RoundTime> _clock = new();
    private KillStreakManager? _streaks;

    /// <summary>The match clock, searched for once; a scene without one is not searched again every frame.</summary>
    private qf_RoundTime? Clock => _clock.Get();

    protected override void Awake()
    {
        base.Awake();
        UI = qf_UIReferences.Instance;
    }

    /// <summary>
    /// The events are static and would keep calling a disabled bot, so each subscription here needs
    /// its counterpart in OnDisable; the flag stops a second enable from subscribing twice.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_subscribed) return;
        _subscribed = true;
        qf_NetCallbacks.PlayerEnteredRoom += OnNetPlayerConnected;
        qf_AIMananger.OnBotStatUpdate += OnBotStatUpdate;
        qf_EventHandler.OnJoinTeam += OnJoinTeam;
        qf_EventHandler.OnLocalPlayerDeath += OnDeath;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Stands before the flag check so that the actor is reported gone whether or not the
        // events were subscribed.
        qf_EventHandler.OnRemoteActorChange(Transform, false, AITeam, null);
        if (!_subscribed) return;
        _subscribed = false;
        qf_NetCallbacks.PlayerEnteredRoom -= OnNetPlayerConnected;
        qf_AIMananger.OnBotStatUpdate -= OnBotStatUpdate;
        qf_EventHandler.OnJoinTeam -= OnJoinTeam;
        qf_EventHandler.OnLocalPlayerDeath -= OnDeath;
    }

    /// <summary>
    /// Gives the clone its own runtime data, clock lookup and lists, so that two bots never mix
    /// timers or candidates. The cleared flags let OnEnable subscribe the clone and hold OnUpdate
    /// back until its Start has run.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        kbcrd = new Kit_BotControlRuntimeData();
        _clock = new();
        PlayersInRoom = new();
        enemyPlayersAwareOff = new();
        m_AllEnemyPlayers = new();
        _subscribed = false;
        _started = false;
    }

    protected override void Start()
    {
        death = false;
        // Until the first streamed values arrive, a remote bot glides toward these, so they must
        // begin at the spawn pose and not at the world origin.
        correctPlayerPos = Transform.Position;
        correctPlayerRot = Transform.Rotation;
        // The candidate list stays empty for the first second, so a bot cannot pick a target by
        // sight before then.
        InvokeRepeating(nameof(UpdateList), 1f, UpdatePlayerEach);
        // Must come before the protection and scan steps below, because it creates the AIAnim they
        // act on.
        BuildModel();
        // Only the owner steers by the navigation agent; elsewhere the agent would compete with
        // the glide that sets the position in OnUpdate.
        if (Agent is not null) Agent.Enabled = IsBrain;
        if (protecTime > 0)
        {
            AIAnim?.OnSetProtection(true);
            InvokeRepeating(nameof(OnProtectCount), 0f, 1f);
        }

        if (IsBrain && Agent is not null)
        {
            // WriteToPlayerInput turns the body toward the look point, so the agent must not turn
            // it toward the path.
            Agent.UpdateRotation = false;
            Agent.UpdateUpAxis = false;
        }

        if (IsBrain) kbcrd.lookTarget = Transform.Position + Transform.Forward * 100f;
        var difficulty = Network.CurrentRoom is { } room ? PlayerProperties.IntOf(room.CustomProperties, PropertiesKeys.BotDifficultyKey) : 0;
        SpottingSkill = difficulty / 2;
        _streaks = KillStreakManager.Instance;
        // Catches up a bot that starts while a scan is already running.
        if (_streaks is { IsScanDroneRunning: true } && AIAnim is not null) AIAnim.OnScan(true);
        _started = true;
    }

    private void BuildModel()
    {
        var templateName = Manager?.AIAnimPrefab ?? BotTemplates.ModelName;
        // Created inactive so that the link back to this bot and the local pose are set before the
        // model is switched on.
        if (Instantiate(templateName, TPRoot ?? Transform, active: false) is not { } model) return;
        AIAnim = model.GetComponent<qf_AIAnimation>();
        if (AIAnim is null) return;
        AIAnim.AI = this;
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.SetActive(true);
        // The gun may have been chosen before the model existed; SyncAIWeapon then stored the
        // index and stopped short of the visuals. Repeating it now shows the right gun on the
        // model.
        if (AIWeapon is not null && AIWeapon.WeaponID >= 0) AIWeapon.SyncAIWeapon(AIWeapon.WeaponID);
    }

    /// <summary>Master, right after the manager has named the bot: local side set-up, then the others learn name and team.</summary>
    public void SetUp()
    {
        OnJoinTeam();
        View?.Rpc(nameof(SyncAIData), RpcTarget.Others, AIName, AITeam);
    }

    [NetRpc]
    public void SyncAIData(string name, Team team, NetCallInfo info)
    {
        if (!FromOwner(info)) return;
        AIName = name;
        AITeam = team;
        // Runs last because the side, icon, plate and actor entry are derived from the name and
        // team just stored.
        OnJoinTeam();
    }

    [NetRpc]
    public void RpcSync(int health, int protection, NetCallInfo info)
    {
        if (!FromOwner(info)) return;
        protecTime = protection;
        Health = health;
        // With 0 received, a countdown still running from Start is left to end itself: its next
        // tick makes -1, switches the effect off and cancels the repeat.
        if (protecTime <= 0) return;
        AIAnim?.OnSetProtection(true);
        // Without this, the countdown begun in Start and the new one would both tick, and
        // protection would run out twice as fast.
        CancelInvoke(nameof(OnProtectCount));
        InvokeRepeating(nameof(OnProtectCount), 0f, 1f);
    }

    /// <summary>Recomputes the side, icon and plate, and registers the bot as an actor.</summary>
    public void OnJoinTeam()
    {
        var mode = GetGameMode;
        var local = qf_GameManager.Instance?.LocalPlayerTeam ?? Team.None;
        // In GR and FFA nobody is a friend, even on the same team. The result is relative to this
        // client's player, so it can differ between clients.
        isFriend = AITeam == local && mode is not (GameMode.GR or GameMode.FFA);
        if (MiniMapItem is not null)
        {
            MiniMapItem.Icon = isFriend ? FriendlyIcon : EnemyIcon;
            if (MiniMapItem.IsActiveAndEnabled) MiniMapItem.SetIcon(MiniMapItem.Icon);
            else MiniMapItem.Enabled = true;
        }

        if (DrawName is not null) DrawName.Enabled = isFriend;
        qf_EventHandler.OnRemoteActorChange(Transform, true, AITeam, View);
        if (DrawName is null) return;
        DrawName.m_PlayerName = AIName;
        DrawName.OnCheck();
    }

    private void OnBotStatUpdate(BotsStats stat)
    {
        // The event reaches every subscribed bot, so the view id picks out the one it is about.
        if (View is null || stat.ViewID != View.ViewId) return;
        BotStat = stat;
        AIName = stat.Name;
        AITeam = stat.Team;
        if (DrawName is not null)
        {
            DrawName.m_PlayerName = AIName;
            DrawName.OnCheck();
        }

        qf_EventHandler.OnRemoteActorChange(Transform, true, AITeam, View);
    }

    public override void OnUpdate()
    {
        if (death || !_started) return;
        if (IsBrain)
        {
            var clock = Clock;
            // A scene without a clock never freezes the bot. While frozen, the return below also
            // skips the minimap and footstep updates.
            if (clock is not null && (clock.isFinish || clock.m_CurrentState == 0))
            {
                // Stand still at once, not after braking: the countdown and the end of the match freeze the bots.
                if (Agent is not null)
                {
                    Agent.IsStopped = true;
                    Agent.Velocity = Vector3.Zero;
                }

                return;
            }

            if (Agent is not null) Agent.IsStopped = false;
            WriteToPlayerInput();
        }
        else
        {
            // Covers a share of the remaining gap each frame: at 0.02 s the factor is 0.14. Above
            // about 0.143 s it would pass 1, so the position step clamps it to avoid overshooting.
            var t = Time.DeltaTime * 7f;
            Transform.Position = Vector3.Lerp(Transform.Position, correctPlayerPos, Math.Clamp(t, 0f, 1f));
            Transform.Rotation = QuaternionUtil.Lerp(Transform.Rotation, correctPlayerRot, t);
        }

        if (MiniMapItem is not null)
        {
            // An enemy bot is on the map only while it fires or a UAV runs; a friend is shown in
            // either case.
            if (isFriend || UpperState == 1 || (_streaks is not null && _streaks.IsUAVRunning)) MiniMapItem.ShowItem();
            else MiniMapItem.HideItem();
        }

        FootStep();
    }

    /// <summary>
    /// Decisions run at most once per DecisionInterval, while speed, look smoothing and rotation
    /// run every frame so that turning stays smooth between them. Within a decision the target is
    /// validated first, since both aiming and firing read it.
    /// </summary>
    public void WriteToPlayerInput()
    {
        var now = Time.GameTime;
        if (kbcrd.lastRoutine < now - DecisionInterval)
        {
            kbcrd.lastRoutine = now;
            if (Target is not null) CheckTargets();
            UpdateAimPosition();
            FiringDecision();
            var onMesh = Agent is not null && Agent.IsOnNavMesh;
            // Read before ReachedDestination can set a new path, so the run and waypoint tests
            // below judge the distance as it stood at the start of the decision.
            var remaining = Agent?.RemainingDistance ?? 0f;
            if (!kbcrd.reachedDestination && onMesh && remaining <= 0.5f)
            {
                kbcrd.reachedDestination = true;
                ReachedDestination();
            }

            // 1 is running and 0 is walking. A bot runs only with no target and more than 10 units
            // to go; with a target it walks.
            kbcrd.m_State = Target is null && onMesh && remaining > 10f ? 1 : 0;
            // Forces a new waypoint when more than five seconds have passed since the last, which
            // also frees a stuck bot. Without a target one is also picked when less than 3 units
            // remain or there is no path.
            if (kbcrd.lastForceNewWaypoint < now - WaypointInterval ||
                (Target is null && (remaining < 3f || Agent is not { HasPath: true })))
            {
                kbcrd.lastForceNewWaypoint = now;
                NewDestination();
            }
        }

        if (Agent is not null) Agent.Speed = kbcrd.m_State == 1 ? RunSpeed : WalkSpeed;
        // Closes part of the gap each frame: with a smoothing of 5 and a frame of 0.02 s, one
        // tenth. The clamp stops a long frame from swinging the aim past its goal.
        kbcrd.smoothedLookTarget = Vector3.Lerp(kbcrd.smoothedLookTarget, kbcrd.lookTarget, Math.Clamp(Time.DeltaTime * lookingInputSmooth, 0f, 1f));
        var position = Transform.Position;
        // Height is left out so that the body stays upright; LookTarget below takes the full
        // direction, including up and down.
        var flat = new Vector3(kbcrd.smoothedLookTarget.X - position.X, 0f, kbcrd.smoothedLookTarget.Z - position.Z);
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = QuaternionUtil.LookRotation(flat);
        if (LookTarget is not null)
        {
            var aim = kbcrd.smoothedLookTarget - LookTarget.Position;
            if (aim.LengthSquared() > 1e-8f) LookTarget.Rotation = QuaternionUtil.LookRotation(aim);
        }

        if (Agent is not null)
        {
            var desired = Agent.DesiredVelocity;
            // The wanted direction in the bot's own axes. The length test matters because
            // normalizing a zero vector yields NaN.
            kbcrd.walkInput = desired.LengthSquared() > 1e-8f ? Transform.InverseTransformDirection(Vector3.Normalize(desired)) : Vector3.Zero;
        }
    }

    /// <summary>
    /// The first match wins: a running bot looks along its path, then comes the target at 0.2 below
    /// its eye, then the path again if the wanted speed is above 1, then straight ahead. The
    /// 2000-unit points are so distant that the bot's own steps hardly change the angle.
    /// </summary>
    public void UpdateAimPosition()
    {
        var position = Transform.Position;
        var desired = Agent?.DesiredVelocity ?? Vector3.Zero;
        if (kbcrd.m_State == 1 && desired.LengthSquared() > 1e-8f)
            kbcrd.lookTarget = position + Vector3.Normalize(desired) * 2000f;
        else if (Alive(Target) is { } target)
            kbcrd.lookTarget = EyeOf(target) - new Vector3(0f, 0.2f, 0f);
        else if (desired.LengthSquared() > 1f)
            kbcrd.lookTarget = position + Vector3.Normalize(desired) * 2000f;
        else
            kbcrd.lookTarget = position + Transform.Forward * 2000f;
    }

    public void FiringDecision()
    {
        var now = Time.GameTime;
        // A live target is reconsidered after five seconds, but with none the search repeats at
        // every decision.
        if (kbcrd.lastEngagePlayerSet < now - EngageChoiceInterval || !Alive(Target)) UpdatePlayerToEngage();
        if (Alive(Target) is { } target)
        {
            if (now > kbcrd.lastEngagePosSet)
            {
                SetDestination(EngagePoint(target));
                // Holds the time the next move is due, not the time of the last one: at 100 s with
                // a draw of 4, the bot picks a new spot near the target only after 104 s.
                kbcrd.lastEngagePosSet = now + Rng.Range(2.5f, 15f);
            }

            if (isAimingNearEngage())
            {
                UpperState = 1;
                // Fire applies the rate, clip and round checks itself, so UpperState stays 1
                // between shots and during a reload as long as the aim is near enough.
                AIWeapon?.Fire();
                return;
            }
        }

        UpperState = 0;
    }

    public bool isAimingNearEngage()
    {
        if (Alive(Target) is not { } target || LookTarget is null) return false;
        // Uses the same 0.2 drop as UpdateAimPosition, so the angle shrinks toward zero as the
        // smoothed look catches up with the target.
        kbcrd.directAimVector = EyeOf(target) - new Vector3(0f, 0.2f, 0f) - LookTarget.Position;
        return VectorUtil.Angle(kbcrd.directAimVector, LookTarget.Forward) < shootingAngleDifference;
    }

    /// <summary>Refreshes the enemy candidates from the actor registry (repeated call).</summary>
    public void UpdateList()
    {
        PlayersInRoom.Clear();
        if (qf_GameManager.Instance is not { } manager) return;
        var anyTeam = GetGameMode is GameMode.GR or GameMode.FFA;
        foreach (var actor in manager.AllPlayersInScene)
        {
            // The registry also holds this bot, entered by OnJoinTeam, so it must leave itself
            // out.
            if (!Exists(actor.m_Actor) || ReferenceEquals(actor.m_Actor, Transform)) continue;
            if (!anyTeam && actor.m_PlayerTeam == AITeam) continue;
            PlayersInRoom.Add(actor.m_Actor);
        }

        m_AllEnemyPlayers.Clear();
        m_AllEnemyPlayers.AddRange(PlayersInRoom);
    }

    /// <summary>Engages the nearest candidate in sight; keeps the current target when none is seen.</summary>
    public void UpdatePlayerToEngage()
    {
        kbcrd.lastEngagePlayerSet = Time.GameTime;
        // Actors can vanish between two UpdateList runs. Going backwards keeps RemoveAt from
        // shifting entries not yet checked.
        for (var i = PlayersInRoom.Count - 1; i >= 0; i--)
            if (!Exists(PlayersInRoom[i])) PlayersInRoom.RemoveAt(i);
        enemyPlayersAwareOff.Clear();
        var position = Transform.Position;
        // Insertion sort: stable, and no delegate or allocation.
        foreach (var candidate in PlayersInRoom)
        {
            var d = Vector3.DistanceSquared(candidate.Position, position);
            // Steps left past strictly farther entries. With squared distances 4, 9, 25 in the
            // list, a new 9 passes 25, stops behind the equal 9 and goes in at index 2.
            var at = enemyPlayersAwareOff.Count;
            while (at > 0 && Vector3.DistanceSquared(enemyPlayersAwareOff[at - 1].Position, position) > d) at--;
            enemyPlayersAwareOff.Insert(at, candidate);
        }

        // Nearest first, so the search ends at the first visible candidate and casts no further
        // rays.
        foreach (var candidate in enemyPlayersAwareOff)
        {
            var sync = candidate.GetComponent<qf_PlayerSync>();
            if (sync is null || !CanSeePlayer(sync)) continue;
            Target = sync;
            return;
        }
    }

    public bool CanSeePlayer(qf_PlayerSync? enemy)
    {
        if (!Exists(enemy) || LookTarget is null) return false;
        var origin = LookTarget.Position;
        var sight = EyeOf(enemy) - new Vector3(0f, 0.2f, 0f) - origin;
        // Written as a negated less-than so that a NaN angle also counts as not seen.
        if (!(VectorUtil.Angle(sight, LookTarget.Forward) < spottingFov * SpottingSkill)) return false;
        if (sight.LengthSquared() < 1e-8f) return true;
        // A ray that meets nothing within its length counts as a clear view.
        if (!Physics.Raycast(origin, Vector3.Normalize(sight), out var rayHit, spottingRayDistance, spottingCheckLayers)) return true;
        // Something was hit, so the enemy is seen only if the collider belongs to the enemy's own
        // hierarchy, with the enemy's transform at its root; a wall or another actor blocks the
        // view.
        return rayHit.Collider is not null && ReferenceEquals(rayHit.Collider.Transform.Root, enemy.Transform);
    }

    public void ReachedDestination()
    {
        NewDestination();
        // Re-arms the arrival test in WriteToPlayerInput, which set the flag just before calling;
        // the new time stamp then puts off the forced waypoint by a full interval.
        kbcrd.reachedDestination = false;
        kbcrd.lastForceNewWaypoint = Time.GameTime;
    }

    public void CheckTargets()
    {
        if (Target is not null && !IsEnemy(Target)) Target = null;
    }

    public bool IsEnemy(qf_PlayerSync? sync)
    {
        // A destroyed or inactive object is no enemy, which is how CheckTargets lets go of a
        // target that has left play.
        if (!Exists(sync) || !sync.GameObject.ActiveInHierarchy) return false;
        if (GetGameMode is GameMode.GR or GameMode.FFA) return !ReferenceEquals(sync.GameObject, GameObject);
        // A bot's side is read from its agent, a human's from RemoteTeam.
        if (Exists(sync.m_AI)) return sync.m_AI.AITeam != AITeam;
        return sync.RemoteTeam != AITeam;
    }

    /// <summary>
    /// The argument is ignored: whatever the bot was engaging is dropped.
    /// </summary>
    public void KillTheTarget(Transform target)
    {
        _ = target;
        Target = null;
    }

    private void OnDeath()
    {
        if (!isFriend && Target is not null && ReferenceEquals(Target, qf_GameManager.Instance?.OurPlayer)) Target = null;
    }

    public void OnProtectCount()
    {
        protecTime--;
        if (protecTime > 0) return;
        AIAnim?.OnSetProtection(false);
        CancelInvoke(nameof(OnProtectCount));
    }

    private void OnNetPlayerConnected(NetPlayer player)
    {
        if (!IsBrain || player.IsLocal) return;
        // Health and protection go only to the newcomer, while the name and team below are sent to
        // all the others again.
        View?.Rpc(nameof(RpcSync), player, Health, protecTime);
        View?.Rpc(nameof(SyncAIData), RpcTarget.Others, AIName, AITeam);
    }

    public void FootStep()
    {
        if (AIAnim is null || AIAnim.movementSpeed < 1f || FootSteps.Length == 0 || FootStepSource is null) return;
        // A movementSpeed of 6 needs more than 0.45 s between steps and 3.5 more than 0.6 s; below
        // 1 there is no sound.
        var gap = AIAnim.movementSpeed > 5f ? 0.45f : 0.6f;
        if (Time.GameTime - stepTime <= gap) return;
        stepTime = Time.GameTime;
        FootStepSource.PlayOneShot(FootSteps[Rng.Range(0, FootSteps.Length)]);
    }

    /// <summary>
    /// Reads must follow the order of the writes. Received values are only stored here; OnUpdate
    /// moves the bot toward them.
    /// </summary>
    public void OnNetSerialize(NetStream stream, NetStreamInfo info)
    {
        if (stream.IsWriting)
        {
            stream.Write(Transform.Position);
            stream.Write(Transform.Rotation);
            stream.Write(UpperState);
            return;
        }

        correctPlayerPos = stream.ReadVector3();
        correctPlayerRot = stream.ReadQuaternion();
        UpperState = stream.ReadInt();
    }

    // ---- Damage, death and kill credit ----

    /// <summary>The filter on the shooting client: dead, friendly, same-team and protected hits are dropped.</summary>
    public virtual void DoDamage(int damage, string wn, Vector3 direction, int viewID, bool fromBot, Team team)
    {
        if (death) return;
        // isFriend is relative to this client's player, so it can judge only human shots; a bot's
        // shot is judged by its team on the next line.
        if (isFriend && !fromBot) return;
        if (fromBot && team == AITeam && GetGameMode is not (GameMode.GR or GameMode.FFA)) return;
        if (protecTime > 0) return;
        // Health is left untouched here: the shooter's client receives the call too and subtracts
        // the damage in RpcDoDamage like the rest.
        View?.Rpc(nameof(RpcDoDamage), RpcTarget.All, damage, wn, direction, viewID, fromBot);
    }

    [NetRpc]
    public void RpcDoDamage(int damage, string wn, Vector3 direction, int viewID, bool fromBot, NetCallInfo info)
    {
        // Bots shoot only on their master; a bot hit from anyone else is forged.
        if (fromBot && info.Sender is { IsMasterClient: false }) return;
        // Hits arriving after the fatal one end here, so Die runs once per life.
        if (death) return;
        Health -= damage;
        var localShot = !fromBot && viewID == qf_GameManager.m_view && viewID != -1;
        if (localShot)
        {
            UI?.Crosshair?.OnHit(Health <= 0);
            LocalDamageGiven += damage;
        }

        if (Health > 0)
        {
            // A bot without a target turns on whoever hit it, even someone outside its view; one
            // already engaged keeps its target.
            if (Target is null)
            {
                personal = true;
                if (qf_GameManager.Instance?.GetActor(viewID)?.m_Actor is { } shooter && shooter.GetComponent<qf_PlayerSync>() is { } sync)
                    Target = sync;
            }

            AIAnim?.OnGetHit();
            DrawName?.OnHit();
            return;
        }

        Die(wn, viewID, fromBot, localShot);
    }

    private void Die(string wn, int viewID, bool fromBot, bool localShot)
    {
        death = true;
        if (Agent is not null) Agent.Enabled = false;
        AIAnim?.Ragdolled();
        // Dropped once the ragdoll has taken over, so later animation calls, footsteps and shots
        // find no model and do nothing.
        AIAnim = null;
        if (AIWeapon is not null) AIWeapon.Enabled = false;
        MiniMapItem?.HideItem();
        var manager = Manager;
        var master = Network.IsMasterClient;
        var teamName = AITeam.ToString();
        if (fromBot)
        {
            // Runs on each client for its own player: 11 damage dealt earlier earns an assist
            // worth 11 points, 10 earns nothing.
            if (LocalDamageGiven > 10 && Network.InRoom)
            {
                qf_EventHandler.OnKillEvent("Assist", LocalDamageGiven, true, 1);
                PlayerProperties.PostScore(Network.LocalPlayer, LocalDamageGiven);
                if (UI is not null) UI.Assist++;
            }

            // Limited to the master so that each kill and death is counted once. If the killer is
            // no longer registered, the death still counts but the kill goes to nobody.
            if (master && manager is not null)
            {
                var killer = qf_GameManager.Instance?.GetActor(viewID)?.m_Actor;
                var killerName = killer is not null ? killer.Name : "Unknown";
                if (killer is not null) manager.SetBotKill(killerName);
                manager.SetBotDeath(AIName);
                qf_EventHandler.KillEvent(killerName, AIName, wn, teamName);
                if (killer?.GetComponent<qf_AIShooterAgent>() is { } killerBot) killerBot.Target = null;
            }
        }
        else if (localShot)
        {
            CreditLocalKill(wn, teamName);
        }

        if (master && manager is not null)
        {
            // The bot-kill branch above has already recorded this death, so only human kills
            // record it here.
            if (!fromBot) manager.SetBotDeath(AIName);
            manager.OnBotDeath(this, null);
            if (AIWeapon?.Weapon is { } gun) FindFirstObjectByType<qf_ItemManager>()?.ThrowGun(gun.GunID, Transform.Position);
            StartCoroutine(DestroyRpc());
        }

        FindFirstObjectByType<qf_RoomSettings>()?.CheckAIDeath(AITeam);
        if (DrawName is not null) DrawName.Enabled = false;
        if (MiniMapItem is not null) MiniMapItem.Enabled = false;
        var local = qf_GameManager.Instance?.LocalPlayerTeam ?? Team.None;
        // The None test keeps a player without a team from matching a bot without one.
        if (AITeam == local && AITeam != Team.None) EffectPool.Spawn("DeathIcon", Transform.Position, Quaternion.Identity);
    }

    /// <summary>
    /// Reached only on the client whose player fired the fatal shot, so the kill, score and team
    /// point are posted once.
    /// </summary>
    private void CreditLocalKill(string wn, string teamName)
    {
        var me = Network.LocalPlayer;
        var scorePerKill = qf_GameData.Instance.ScorePerKill;
        qf_EventHandler.KillEvent(PlayerProperties.NickNameAndRole(me), AIName, wn, teamName);
        PlayerProperties.PostKill(me, 1);
        qf_EventHandler.OnKillEvent(qf_GameTexts.KilledEnemy, scorePerKill, true, 1);
        var melee = wn.Contains("Knife", StringComparison.Ordinal);
        qf_KillNotifierUtils.GetManager()?.NewKill(false, melee);
        if (melee && UI is not null) UI.Melee++;
        qf_ClassManager.Instance?.SetWeaponLevel(wn, scorePerKill);
        PlayerProperties.PostScore(me, scorePerKill);
        var mode = GetGameMode;
        if (mode == GameMode.GR) FindFirstObjectByType<qf_GunRace>()?.GetNextGun();
        // Any team other than Recon adds its point to Delta; modes other than TDM and HCTDM add no
        // team point here.
        if (mode is GameMode.TDM or GameMode.HCTDM)
            PlayerProperties.AddRoomScore(PlayerProperties.GetPlayerTeam(me) == Team.Recon ? Team.Recon : Team.Delta, 1);
    }

    private System.Collections.IEnumerator DestroyRpc()
    {
        yield return new WaitForSeconds(0.2f);
        // The object may already be gone after the wait, so it is checked again before the network
        // destroy.
        if (Exists(this) && View?.Net is not null) Network.Destroy(GameObject);
    }

    // ---- helpers ----

    private bool FromOwner(NetCallInfo info) =>
        info.Sender is null || info.Sender.IsLocal || info.Sender.ActorNumber == (View?.OwnerActorNr ?? 0) || info.Sender.IsMasterClient;

    private static Vector3 EyeOf(qf_PlayerSync sync) => sync.LookTarget is not null ? sync.LookTarget.Position : sync.Transform.Position;

    /// <summary>
    /// Up to 3 units from the target in a random direction, so that bots on the same target do not
    /// all head for one spot.
    /// </summary>
    private Vector3 EngagePoint(qf_PlayerSync target) => target.Transform.Position + Rng.InsideUnitSphere * Rng.Range(0f, 3f);

    private void NewDestination()
    {
        if (Alive(Target) is { } target)
        {
            SetDestination(EngagePoint(target));
            return;
        }

        // Drawn around the world origin, not around the bot, then snapped to the mesh; if no mesh
        // point is found, the current destination stays.
        var wish = Rng.InsideUnitSphere * maxDistance;
        if (NavMesh.SamplePosition(wish, out hit, maxDistance, 1))
        {
            randomPoint = hit.Position;
            SetDestination(randomPoint);
        }
    }

    private void SetDestination(Vector3 point)
    {
        // Off the mesh or with the agent disabled the request is dropped without notice, while the
        // callers' timers still advance.
        if (Agent is { IsActiveAndEnabled: true, IsOnNavMesh: true }) Agent.SetDestination(point);
    }
}
