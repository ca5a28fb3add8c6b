/*
 * Runs one site of a bomb round, from entering the zone to the end of the round. Trigger callbacks
 * decide whether planting or defusing is open, Update turns the held key into start and stop
 * calls, and the acting player's client alone counts the seconds and then sends the completing
 * call. From a completed plant each client burns its own fuse, and an explosion or defuse sequence
 * ends in RoundEnd. Score points are added on the master only. The two sites are linked through
 * OtherBomb: they share the HUD, and a plant at one closes the other until Reset.
 */
using System.Collections;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>
/// One bomb site of the bomb mode. An attacker in the zone plants by holding "use" for <see cref="TimeToActive"/>
/// seconds; the bomb then ticks on every client and explodes unless a defender in the zone holds "use" as long to
/// defuse it. The planter's or defuser's client sends each step to everyone; the round's point is the master's.
/// </summary>
public class qf_BombDefuse : qf_NetHelper, ITriggerHandler
{
    /// <summary>The explosion pool the bomb's explosion is taken from.</summary>
    public const string ExplosionName = "Explosion_Big";

    /// <summary>Name credited for the explosion's hits and kills.</summary>
    public const string ExplosionWeapon = "Bomb";

    public const float ExplosionDamage = 300f;

    /// <summary>
    /// The defending team: its members defuse, and anyone else plants. With Delta here, a Recon
    /// player gets "PLANT" and a Delta player "DEFUSE".
    /// </summary>
    public Team BombTeam = Team.Delta;
    /// <summary>
    /// Seconds of holding, counted in whole ticks of one second, so 7 takes seven ticks and 6.5
    /// would also take seven.
    /// </summary>
    public float TimeToActive = 7f;
    public float TimeToExplote = 20f;
    /// <summary>
    /// Paid to the planter when the bomb explodes and, in the same amount, to the defuser.
    /// </summary>
    public int XPForExplote = 200;
    /// <summary>
    /// Nickname of the attacker whose start or stop call arrived last. BombActive accepts a plant
    /// from this name only, and Fuse uses it to decide which client posts the score.
    /// </summary>
    public string ActorPlant = string.Empty;
    public GameObject? BombObject;
    public AudioClip? BipSound;
    public AudioSource? Source;
    public GameObject? BombRoot;
    public qf_UIReferences? UIReference;
    public qf_RoomSettings? SettingsPropierties;
    public qf_RoundTime? TimeManager;
    /// <summary>
    /// The partner site, or null on its own. The state properties below read both, so either site
    /// can answer for the pair.
    /// </summary>
    public qf_BombDefuse? OtherBomb;
    public qf_TouchHelper? TouchHelper;
    public int ID;

    /// <summary>
    /// True while someone is planting or defusing; players who enter the zone meanwhile are given
    /// no role.
    /// </summary>
    public bool isBussy;
    public float TimeRemaing;
    public float TimeRemaingDesactive;
    public float countdown;
    public bool CanPlant;
    public bool CanDesactive;
    public float BarProgress;
    public float BarProgressDesactive;
    public bool Active;
    public bool BombDone;
    public bool RoundFinish;
    /// <summary>
    /// False once the partner site holds the bomb. Update then keeps this site idle, and Reset
    /// opens it again.
    /// </summary>
    public bool CanUseThis = true;
    public bool StartDesactive;
    public bool isStart;

    /// <summary>The prompt this site offers the local player: "PLANT", "DEFUSE" or empty.</summary>
    public string Prompt = string.Empty;

    /// <summary>The catalogue weapon whose icon the plant and defuse prompt shows: the charge.</summary>
    public const int BombIconWeapon = 17;

    /// <summary>The last announcement asked for (-1 before any).</summary>
    public int LastAnnouncement = -1;

    /// <summary>
    /// A closed site does not count, so after a plant this is true on both sites through the one
    /// that holds the bomb.
    /// </summary>
    public bool IsBombActive => (CanUseThis && Active) || (OtherBomb is { CanUseThis: true, Active: true });

    public bool isStarted => (CanUseThis && isStart && CanPlant) || (OtherBomb is { CanUseThis: true, isStart: true, CanPlant: true });

    public bool isStartedDesactive => (StartDesactive && CanDesactive) || (OtherBomb is { StartDesactive: true, CanDesactive: true });

    public bool isRoundFinished => (CanUseThis && RoundFinish) || (OtherBomb is { CanUseThis: true, RoundFinish: true });

    /// <summary>
    /// The assigned reference wins and the scene's instance is the fallback. The result can still
    /// be null, which is why callers use a null check; Settings and Clock follow the same pattern.
    /// </summary>
    private qf_UIReferences? Hub => UIReference ? UIReference : qf_UIReferences.Instance;

    private qf_RoomSettings? Settings => SettingsPropierties ? SettingsPropierties : qf_GameManager.Instance?.RoomSetting;

    private qf_RoundTime? Clock => TimeManager ? TimeManager : Settings?.TimeManager;

    protected override void Awake()
    {
        // The bars are filled here because Reset refills the timers but not the bars.
        TimeRemaing = BarProgress = BarProgressDesactive = TimeToActive;
        countdown = TimeToExplote;
        if (Source is not null) Source.Clip = BipSound;
        TouchHelper ??= FindFirstObjectByType<qf_TouchHelper>();
        CanUseThis = true;
        isBussy = false;
        BombObject?.SetActive(false);
        Reset(false);
    }

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable; without that a disabled site would go on reacting
        // to the local player's death.
        qf_EventHandler.OnLocalPlayerDeath += OnLocalDeath;
        qf_EventHandler.OnRemoteActorChange(Transform, true, Team.None, View);
    }

    protected override void OnDisable()
    {
        qf_EventHandler.OnLocalPlayerDeath -= OnLocalDeath;
        qf_EventHandler.OnRemoteActorChange(Transform, false, Team.None, View);
    }

    /// <summary>
    /// Stops pending ticks and running sequences before it clears the flags, so a countdown left
    /// from the last round cannot complete a plant in the next one. It changes this client only and
    /// sends nothing.
    /// </summary>
    public void Reset(bool full)
    {
        CancelInvoke(nameof(CountDown));
        CancelInvoke(nameof(CountDownDesactive));
        StopAllCoroutines();
        Active = BombDone = CanPlant = CanDesactive = isStart = isBussy = StartDesactive = RoundFinish = false;
        TimeRemaing = TimeRemaingDesactive = TimeToActive;
        countdown = TimeToExplote;
        BombObject?.SetActive(false);
        CanUseThis = true;
        SetPrompt(string.Empty);
        ShowBar(-1f);
        ShowFuse(false);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || isBussy || !CanUseThis) return;
        // A collider with no network view above it, or a view with no owner, is taken as the local
        // player's.
        var team = GetTeamEnum(other.GetComponentInParent<NetworkView>(true)?.Owner ?? Network.LocalPlayer);
        // The role is decided at entry from the bomb's state at that moment: a planted bomb can
        // open defusing, an unplanted one planting.
        if (Active) CanDesactive = team == BombTeam;
        else CanPlant = team != BombTeam;
        SetPrompt(Active && CanDesactive ? "DEFUSE" : !Active && CanPlant ? "PLANT" : string.Empty);
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != "Player") return;
        // Leaving the zone breaks off the plant. The stop call frees the site on the other clients
        // and cancels the countdown on the sender's.
        if (other.GameObject.Name == ActorPlant) View?.Rpc(nameof(StartPlantBomb), RpcTarget.AllBuffered, false);
        CanPlant = CanDesactive = false;
        SetPrompt(string.Empty);
    }

    protected override void Update()
    {
        // After the explosion nothing here may run again. The fuse stays hidden, so the match
        // clock's text is back while the sequence plays out.
        if (BombDone)
        {
            ShowFuse(false);
            return;
        }

        if (!CanUseThis)
        {
            Active = CanPlant = false;
            return;
        }

        var holding = (TouchHelper is not null && TouchHelper.PressingE) || Input.GetKey(KeyCode.E);
        if (CanPlant) Hold(holding, ref isStart, ref TimeRemaing, nameof(StartPlantBomb));
        if (CanDesactive) Hold(holding, ref StartDesactive, ref TimeRemaingDesactive, nameof(StartDesactiveBomb));
        if (IsBombActive && Active) Fuse();
        UpdateBars();
    }

    /// <summary>
    /// Sends a call only when the key state changes, not on each frame of a hold. The named method
    /// must be a network call taking the bool, and the refs let planting and defusing keep separate
    /// state.
    /// </summary>
    private void Hold(bool holding, ref bool started, ref float remaining, string call)
    {
        if (holding)
        {
            if (started) return;
            started = true;
            View?.Rpc(call, RpcTarget.AllBuffered, true);
            return;
        }

        if (started)
        {
            started = false;
            View?.Rpc(call, RpcTarget.AllBuffered, false);
        }

        // A release keeps no partial progress: let go with 2 seconds left and the next hold starts
        // from 7 again.
        remaining = TimeToActive;
    }

    /// <summary>
    /// Every client records the planter and the busy state, but only the sender's own client starts
    /// the ticking, so one plant is completed by one countdown. Calls from the defending team are
    /// dropped.
    /// </summary>
    [NetRpc]
    public void StartPlantBomb(bool enter, NetCallInfo info)
    {
        if (info.Sender is not { } sender || GetTeamEnum(sender) == BombTeam) return;
        ActorPlant = sender.NickName;
        isBussy = enter;
        if (!sender.IsLocal) return;
        if (enter)
        {
            // The first tick comes after a full second, so the countdown from 7 reaches 0 at the
            // seventh tick, 7 seconds after the start.
            InvokeRepeating(nameof(CountDown), 1f, 1f);
            return;
        }

        CancelInvoke(nameof(CountDown));
        if (CanPlant) SetPrompt("PLANT");
        TimeRemaing = BarProgress = TimeToActive;
    }

    /// <summary>
    /// The defender's counterpart of StartPlantBomb: the team test is reversed, and again only the
    /// sender's client counts.
    /// </summary>
    [NetRpc]
    public void StartDesactiveBomb(bool enter, NetCallInfo info)
    {
        if (info.Sender is not { } sender || GetTeamEnum(sender) != BombTeam) return;
        isBussy = enter;
        if (!sender.IsLocal) return;
        if (enter)
        {
            InvokeRepeating(nameof(CountDownDesactive), 1f, 1f);
            return;
        }

        CancelInvoke(nameof(CountDownDesactive));
        SetPrompt(string.Empty);
        TimeRemaingDesactive = BarProgressDesactive = TimeToActive;
    }

    /// <summary>
    /// One tick on the planter's client. At zero it cancels itself before sending BombActive, so
    /// completion is sent once per countdown.
    /// </summary>
    public void CountDown()
    {
        if (Active) return;
        TimeRemaing -= 1f;
        if (TimeRemaing > 0f) return;
        CancelInvoke(nameof(CountDown));
        isStart = false;
        TimeRemaing = 0f;
        View?.Rpc(nameof(BombActive), RpcTarget.AllBuffered, true);
    }

    /// <summary>
    /// One tick on the defuser's client. Whether the bomb can still be defused is checked on
    /// arrival, in DesactiveBomb.
    /// </summary>
    public void CountDownDesactive()
    {
        TimeRemaingDesactive -= 1f;
        if (TimeRemaingDesactive > 0f) return;
        CancelInvoke(nameof(CountDownDesactive));
        TimeRemaingDesactive = 0f;
        View?.Rpc(nameof(DesactiveBomb), RpcTarget.AllBuffered);
    }

    /// <summary>Only the attacker who started the plant here can complete it.</summary>
    [NetRpc]
    public void BombActive(bool act, NetCallInfo info)
    {
        if (info.Sender is not { } sender || sender.NickName != ActorPlant || GetTeamEnum(sender) == BombTeam)
        {
            Log.Warning("Bomb plant ignored: player " + (info.Sender?.ActorNumber ?? 0) + " was not planting here");
            return;
        }

        // The site must stop being busy here, or defenders entering the zone would be turned away
        // by OnTriggerEnter and could not defuse.
        isBussy = false;
        if (!act)
        {
            Active = false;
            countdown = TimeToExplote;
            return;
        }

        isStart = false;
        Active = true;
        BombObject?.SetActive(true);
        Announce(21);
        // Closing the partner leaves one live site, so only one fuse burns and the HUD has one
        // bomb to show.
        if (OtherBomb is not null)
        {
            OtherBomb.CanUseThis = false;
            OtherBomb.BombObject?.SetActive(false);
        }

        // Clears the touch hold that Update would otherwise still read as pressed.
        if (TouchHelper is not null) TouchHelper.PressingE = false;
    }

    /// <summary>Only a defender can defuse, and only a planted bomb.</summary>
    [NetRpc]
    public void DesactiveBomb(NetCallInfo info)
    {
        // RoundFinish rejects a defuse that arrives after the explosion, and Active rejects a
        // second one after the first has succeeded.
        if (info.Sender is not { } sender || GetTeamEnum(sender) != BombTeam || !Active || RoundFinish)
        {
            Log.Warning("Bomb defuse ignored: player " + (info.Sender?.ActorNumber ?? 0) + " cannot defuse here");
            return;
        }

        // Stops the fuse at once, since Update burns it only while Active is set.
        Active = false;
        StartCoroutine(DefuseSequence());
        if (sender.IsLocal) PlayerProperties.PostScore(Network.LocalPlayer, XPForExplote);
    }

    private void Fuse()
    {
        // Each client counts down by its own frame time; no message announces the explosion.
        countdown -= Time.DeltaTime;
        if (countdown > 0f)
        {
            // Queues the next beep only once the last has ended. The gap halves from 0.8 to 0.4
            // seconds when less than 15 seconds remain.
            if (Source is not null && !Source.IsPlaying) Source.PlayDelayed(countdown < 15f ? 0.4f : 0.8f);
            return;
        }

        // Set before the sequence starts, so the next Update returns early and the bomb cannot
        // explode twice.
        BombDone = true;
        countdown = 0f;
        StartCoroutine(ExplosionSequence());
        if (ActorPlant == Network.LocalPlayer.NickName) PlayerProperties.PostScore(Network.LocalPlayer, XPForExplote);
    }

    private IEnumerator ExplosionSequence()
    {
        RoundFinish = true;
        // The point goes to the attackers, the team opposite BombTeam. Each client runs this
        // sequence, so without the master check the point would be added once per client.
        if (Network.IsMasterClient) PlayerProperties.AddRoomScore(BombTeam == Team.Delta ? Team.Recon : Team.Delta, 1);
        SpawnExplosion();
        Hub?.SetMatchDoneNotice(PlayerProperties.GetPlayerTeam(Network.LocalPlayer) == Team.Recon);
        yield return new WaitForSeconds(6f);
        Hub?.FinalUINotice?.SetActive(false);
        yield return RoundEnd();
    }

    /// <summary>
    /// Every client shows the explosion; only the master's deals the damage, so each hit and kill is counted once.
    /// It is set up while inactive so its queued effect already sees the bomb's damage and whether it is a copy.
    /// </summary>
    private void SpawnExplosion()
    {
        // With no pool manager, or no blast from it, the round still ends and the point stands,
        // but nothing is shown or damaged.
        if (CustomPoolManager.Instance?.SpawnExplosionPool(ExplosionName, Transform.Position, Transform.Rotation) is not { } blast) return;
        blast.GameObject.SetActive(false);
        blast.SetUp(ExplosionWeapon, ExplosionDamage, !Network.IsMasterClient);
        blast.GameObject.SetActive(true);
    }

    /// <summary>
    /// The defenders' ending: the notice appears 3 seconds after the announcement, stays for 6, and
    /// then the round closes.
    /// </summary>
    private IEnumerator DefuseSequence()
    {
        if (Network.IsMasterClient) PlayerProperties.AddRoomScore(BombTeam, 1);
        RoundFinish = true;
        Announce(25);
        yield return new WaitForSeconds(3f);
        Hub?.SetMatchDoneNotice(PlayerProperties.GetPlayerTeam(Network.LocalPlayer) == Team.Delta);
        yield return new WaitForSeconds(6f);
        Hub?.FinalUINotice?.SetActive(false);
        yield return RoundEnd();
    }

    private IEnumerator RoundEnd()
    {
        var settings = Settings;
        // Another round clears both sites, because the plant had closed the partner. Without
        // settings, or with no further round due, the clock finishes the match phase instead.
        if (settings is not null && settings.CheckForBDRound)
        {
            Reset(false);
            OtherBomb?.Reset(false);
            if (settings.CheckHalfTime)
            {
                Hub?.ShowHalfTime(true);
                qf_GameManager.Instance?.DestroyPlayer(true);
                yield return new WaitForSeconds(5f);
                Hub?.ShowHalfTime(false);
            }

            Clock?.ResetBDRoundPublic();
            yield break;
        }

        Clock?.CallFinishRound();
    }

    private void UpdateBars()
    {
        var step = Time.DeltaTime * 0.5f;
        if (Active)
        {
            if (!CanDesactive) SetPrompt(string.Empty);
            if (isStartedDesactive)
            {
                // Aims one second below the remaining time so the bar keeps sliding between
                // whole-second ticks. With 7 left and a 0.02 s frame, step is 0.01 and the bar
                // goes from 7 to 6.99, a fill of about 0.999.
                BarProgressDesactive = Mathf.Lerp(BarProgressDesactive, TimeRemaingDesactive - 1f, step);
                ShowBar(BarProgressDesactive / TimeToActive);
            }
            else ShowBar(-1f);
        }
        else if (OtherBomb is not { isStart: true })
        {
            if (isStarted)
            {
                BarProgress = Mathf.Lerp(BarProgress, TimeRemaing - 1f, step);
                ShowBar(BarProgress / TimeToActive);
            }
            else ShowBar(-1f);
        }

        ShowFuse(IsBombActive && !RoundFinish);
    }

    /// <summary>The progress bar of a plant or defuse under way; a negative fill hides it.</summary>
    private void ShowBar(float fill)
    {
        if (Hub?.ActiveBar is not { } bar) return;
        bar.Transform.Parent?.GameObject.SetActive(fill >= 0f);
        if (fill >= 0f) bar.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    // While a bomb burns its fuse stands where the match clock was; the clock is frozen then anyway.
    private void ShowFuse(bool burning)
    {
        if (Hub is not { } hub) return;
        hub.TDMTimeText?.GameObject.SetActive(!burning);
        if (hub.BombTimer is not { } timer) return;
        timer.Transform.Parent?.GameObject.SetActive(burning);
        if (!burning) return;
        // Shows the countdown of whichever site holds the live bomb, since the partner's own fuse
        // value does not move.
        var site = CanUseThis && Active ? this : OtherBomb is { CanUseThis: true, Active: true } other ? other : this;
        timer.Value = FuseText(Math.Max(0f, site.countdown));
    }

    /// <summary>The use prompt of the site, with the bomb's icon; an empty text takes it away.</summary>
    private void SetPrompt(string text)
    {
        // UpdateBars can call this each frame, so the HUD is touched only when the text changes.
        // An idle site therefore does not wipe a prompt the partner is showing.
        if (Prompt == text) return;
        var had = Prompt.Length > 0;
        Prompt = text;
        if (text.Length > 0) Hub?.SetPickUp(true, BombIconWeapon, text);
        else if (had) Hub?.SetPickUp(false, BombIconWeapon, string.Empty);
    }

    /// <summary>The fuse as the bomb timer shows it: at least two integer digits and four decimals.</summary>
    public static string FuseText(float seconds) => seconds.ToString("00.0000", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Breaks off a plant when the planter dies in the zone. The countdown is cancelled locally
    /// first, then the stop call clears the busy state on every client; a bomb already planted is
    /// left burning.
    /// </summary>
    public void OnLocalDeath()
    {
        if (ActorPlant != Network.LocalPlayer.NickName || Active || !CanPlant) return;
        CanPlant = CanDesactive = false;
        CancelInvoke();
        View?.Rpc(nameof(StartPlantBomb), RpcTarget.AllBuffered, false);
    }

    private void Announce(int entry)
    {
        // Recorded even when there is no HUD or announcer to play it.
        LastAnnouncement = entry;
        Hub?.Announcer?.NewKill(entry);
    }
}
