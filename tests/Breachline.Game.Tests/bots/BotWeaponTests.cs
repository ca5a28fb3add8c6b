/*
 * Fires a bot's gun by hand and checks the shots, using a bot spawned in a room where the local
 * client is master. Gun supplies the weapon with the round running and no wait before the first
 * shot, and Target puts a tagged collider in its way. A test then sets AI.Target, calls Fire, and
 * reads the result from ShotsFired, hit, LastPlayerHit or the struck body part. The tests of
 * weapon choice spawn their bots themselves, because Gun overrides the choice.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Bots;

/// <summary>The bot's gun on the master: choice, rate, clip and reload, spread, and what each kind of hit receives.</summary>
public sealed class BotWeaponTests : BotTest
{
    [Fact]
    public void TheGunFiresAtItsRateUntilTheClipIsEmptyThenIsSilentForTheReload()
    {
        var gun = Gun(GameMode.TDM, 0);
        gun.m_AIWeapons[0].BulletsPerClip = 30;
        // Gun has already equipped weapon 0, so it is synced again to take up the new clip size.
        gun.SyncAIWeapon(0);
        var rate = gun.Weapon!.Info.FireRate;
        var times = new List<float>();

        for (var i = 0; i < 400; i++)
        {
            var before = gun.ShotsFired;
            gun.Fire();
            // Fire may do nothing, so a shot is recognised by the counter going up. Its time is
            // noted before the step moves the clock on.
            if (gun.ShotsFired > before) times.Add(Time.GameTime);
            Rig.Step();
        }

        // Shots 0 to 29 empty the first clip, so these gaps follow the fire rate, and the gap from
        // 29 to 30 spans the reload. The small tolerance absorbs float rounding in the summed
        // time.
        for (var i = 1; i < 30; i++) Assert.True(times[i] - times[i - 1] >= rate - 1e-4f, $"shot {i} came early");
        Assert.True(times[30] - times[29] >= qf_AIShooterWeapon.ReloadSeconds);
        Assert.True(times.Count > 30);
        // The first shot falls at the start of the second, hence the rounding up: at 0.3 s a shot,
        // those at 0, 0.3, 0.6 and 0.9 make 4, the ceiling of 3.33.
        Assert.True(times.Count(t => t - times[0] < 1f) <= (int)MathF.Ceiling(1f / rate));
    }

    [Fact]
    public void TheClipIsTheFirstPersonWeaponsWhenThatTemplateExists()
    {
        var template = qf_GameData.Instance.GetWeapon(BotTemplates.GunIds[1]).FPSPrefab;
        // The template has to be registered before Gun spawns the bot, so that its clip size can
        // be found when the weapon is set up.
        Templates.Register(template, () =>
        {
            var go = new GameObject(template);
            go.AddComponent<Breachline.Game.Weapons.qf_Gun>().bulletsPerClip = 7;
            return go;
        });
        var gun = Gun(GameMode.TDM, 1);

        for (var i = 0; i < 10; i++)
        {
            // Clearing the wait leaves the clip as the only limit: of ten tries, seven fire and
            // the last three find it empty.
            gun.attackTime = 0f;
            gun.Fire();
        }

        Assert.Equal(7, gun.ShotsFired);
        Assert.False(gun.canFire);
        Templates.Unregister(template);
    }

    [Fact]
    public void SpreadStaysWithinAFewDegreesOfTheLineToTheTarget()
    {
        var gun = Gun(GameMode.TDM, 0);
        var wall = new GameObject("Wall");
        // The wall stands ten units behind the target and catches shots that miss the small
        // sphere, so each shot has a hit point to measure.
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 0.5f);
        wall.Transform.Position = gun.FirePoint!.Position + new Vector3(0f, 0f, 30f);
        Physics.SyncTransforms();
        var target = Target(gun.FirePoint.Position + new Vector3(0f, 0f, 20f), "Untagged");
        gun.AI!.Target = target;
        var most = 0f;
        var least = 90f;

        for (var i = 0; i < 200; i++)
        {
            // Both are reset before each shot, so neither the fire rate nor an empty clip can hold
            // back any of the 200.
            gun.attackTime = 0f;
            gun.bullets = 10;
            gun.Fire();
            var angle = VectorUtil.Angle(gun.hit.Point - gun.FirePoint.Position, target.Transform.Position - gun.FirePoint.Position);
            most = MathF.Max(most, angle);
            least = MathF.Min(least, angle);
        }

        // The widest shot must stray by at least one degree, which proves there is spread, and by
        // no more than 2.5. The check below rules out a fixed offset.
        Assert.InRange(most, 1f, 2.5f);
        Assert.True(least < most);
    }

    [Theory]
    [InlineData(GameMode.TDM, 32)]
    [InlineData(GameMode.HCTDM, 64)]
    public void TheMastersOwnPlayerTakesDoubleDamageOnlyInHardcore(GameMode mode, float damage)
    {
        var gun = Gun(mode, 0);
        var player = Target(gun.FirePoint!.Position + new Vector3(0f, 0f, 6f), "Player");
        gun.AI!.Target = player;

        gun.Fire();

        var hit = gun.LastPlayerHit!;
        Assert.Equal((damage, gun.AI.AIName, "M4A1"), (hit.mDamage, hit.mFrom, hit.mWeapon));
    }

    [Fact]
    public void ARemotePlayersBoxGetsThePlainDamageAndTheBotsName()
    {
        // The room is hardcore on purpose: a hit on a body part must still carry 32, not the 64
        // that the master's own player receives.
        var gun = Gun(GameMode.HCTDM, 0);
        var target = Target(gun.FirePoint!.Position + new Vector3(0f, 0f, 6f), "BodyPart");
        gun.AI!.Target = target;

        gun.Fire();

        var hit = target.GetComponent<qf_BodyPart>()!.e;
        Assert.Equal((32f, gun.AI.AIName, "M4A1"), (hit.mDamage, hit.mFrom, hit.mWeapon));
    }

    [Fact]
    public void ABotsShotLandsOnTheHitBoxesOfTheRealPlayerModel()
    {
        var gun = Gun(GameMode.TDM, 0);
        PlayerTemplate.Register();
        var at = gun.FirePoint!.Position + new Vector3(0f, -1.3f, 6f);
        var model = EngineObject.Instantiate(PlayerTemplate.ModelName, at, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f))!;
        var chest = model.GetComponentsInChildren<qf_BodyPart>().Single(p => p.GameObject.Name == "Chest");
        Assert.Equal((qf_BodyPart.BodyPartTag, Layers.HitBox), (chest.GameObject.Tag, chest.GameObject.Layer));
        // The aim point is a separate object without a collider, so only the model's own hit boxes
        // can stop the shot.
        var aim = new GameObject("Aim").AddComponent<qf_PlayerSync>();
        aim.RemoteTeam = Team.Recon;
        aim.Transform.Position = chest.Transform.Position;
        gun.AI!.Target = aim;
        Physics.SyncTransforms();

        gun.Fire();

        Assert.Equal(("M4A1", gun.AI.AIName), (chest.e.mWeapon, chest.e.mFrom));
    }

    [Fact]
    public void AReplacedMatchClockIsFollowedAndAGoneOneNoLongerHoldsFire()
    {
        var gun = Gun(GameMode.TDM, 0);
        Bots.Clock.m_CurrentState = 0;
        Assert.False(gun.CanFire);

        // The gun has already read the old clock, so this shows that it looks for the new one
        // instead of holding on to a destroyed object.
        EngineObject.DestroyImmediate(Bots.Clock.GameObject);
        new GameObject("New Clock").AddComponent<qf_RoundTime>().m_CurrentState = 1;

        Assert.True(gun.CanFire);
    }

    [Fact]
    public void OutsideGunRaceABotNeverCarriesTheLastGunOfItsList()
    {
        Bots.Clock.m_CurrentState = 0;
        Bots.MasterRoom(24);
        Bots.Manager.SpawnBot();
        Rig.Step(2);
        var chosen = Bots.LiveBots().Select(b => b.AIWeapon!.WeaponID).ToList();
        Assert.Equal(24, chosen.Count);
        // The last index is Length - 1, so an upper bound of Length - 2 leaves out just the final
        // gun.
        Assert.All(chosen, id => Assert.InRange(id, 0, BotTemplates.GunIds.Length - 2));
    }

    [Fact]
    public void InGunRaceTheGunFollowsTheKillsAndChangesEverywhereOnTheSecondKill()
    {
        var race = new GameObject("Race").AddComponent<qf_GunRace>();
        // The gun moves on every second kill, so the entry is kills / 2: 4 and 5 kills give entry
        // 2 (gun 4), and 6 give entry 3 (gun 0). Eight kills would need entry 4, past the end, so
        // the bot keeps its gun.
        race.GunOrderList.AddRange(new[] { 2, 0, 4, 0 });
        Bots.Clock.m_CurrentState = 0;
        Bots.MasterRoom(2, BotRig.RoomProps(mode: GameMode.GR));
        Bots.Manager.BotsNames.Clear();
        Bots.Manager.BotsNames.Add("Rex");
        Bots.Manager.SpawnBot(null, Team.Delta);
        var record = Bots.Manager.GetStats("Rex")!;
        // Destroying the bot keeps its record, so the kills set next are what the respawned Rex
        // reads when he picks his gun.
        Bots.Manager.DestroyAllBots();
        record.Kills = 4;
        Bots.Manager.SpawnBot("Rex", Team.None);
        Rig.Step(2);
        var bot = Bots.LiveBots().Single();
        Assert.Equal(4, bot.AIWeapon!.Weapon!.GunID);

        Bots.Manager.SetBotKill("Rex");
        Assert.Equal(4, bot.AIWeapon.Weapon!.GunID);
        Bots.Manager.SetBotKill("Rex");
        Assert.Equal(0, bot.AIWeapon.Weapon!.GunID);

        record.Kills = 7;
        Bots.Manager.SetBotKill("Rex");
        Assert.Equal(0, bot.AIWeapon.Weapon!.GunID);
    }

    public static TheoryData<int> IndexesOutsideTheList => new() { -1, BotTemplates.GunIds.Length, int.MaxValue };

    [Theory]
    [MemberData(nameof(IndexesOutsideTheList))]
    public void AGunIndexOutsideTheListIsIgnored(int index)
    {
        // Starting from weapon 1 means that a wrong fall back to index 0 would show.
        var gun = Gun(GameMode.TDM, 1);
        gun.SyncAIWeapon(index);
        Assert.Equal(1, gun.WeaponID);
        Assert.Equal(BotTemplates.GunIds[1], gun.Weapon!.GunID);
    }

    private qf_AIShooterWeapon Gun(GameMode mode, int index)
    {
        // The clock must be at 1, since the gun holds its fire at 0. Only a Delta bot is spawned,
        // which lets Single find it and makes the Recon targets its enemies.
        Bots.Clock.m_CurrentState = 1;
        Bots.MasterRoom(2, BotRig.RoomProps(mode: mode, difficulty: 0));
        Bots.Manager.SpawnBot(null, Team.Delta);
        Rig.Step(1);
        var gun = Bots.LiveBots().Single().AIWeapon!;
        gun.SyncAIWeapon(index);
        gun.attackTime = 0f;
        return gun;
    }

    private static qf_PlayerSync Target(Vector3 at, string tag)
    {
        var go = new GameObject("Target") { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        // The tag and the component go together: the tag tells the gun what it struck, and the
        // component receives the damage. Any other tag gives a plain obstacle.
        if (tag == "Player") go.AddComponent<qf_PlayerDamageManager>();
        if (tag == "BodyPart") go.AddComponent<qf_BodyPart>();
        var sync = go.AddComponent<qf_PlayerSync>();
        sync.RemoteTeam = Team.Recon;
        // Moved colliders are unknown to physics queries until they are synced, and a shot fired
        // before that could miss.
        Physics.SyncTransforms();
        return sync;
    }
}
