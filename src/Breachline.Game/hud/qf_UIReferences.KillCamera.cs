/*
 * Fills the kill camera and spectator panels from a player's name. Both paths resolve the name to
 * a scene object and read it as a bot or as a synced player; the local player's own level and
 * banner serve when he is his own killer, or when the watched object is neither kind. OnKillCam
 * writes defaults first and lets ShowKiller and ShowKillerAttachments replace them, so the order
 * matters. OnSpectator closes the kill camera, keeping the two panels from overlapping.
 */
using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Hud;
using Vask;

namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    // ---- kill camera and spectating -------------------------------------------------------------------------------

    /// <summary>The spectator panel's arrows: watch the next or the previous player.</summary>
    public void SpectatorPlayerChange(bool next)
    {
        if (RoomMenu?.SpecCam is { } camera && Exists(camera)) camera.ChangeTarget(next);
    }

    /// <summary>
    /// An empty killer name only switches the panel and the fast spawn button, leaving the earlier
    /// texts in place. The name shown is escaped, while the comparisons and the lookup below need
    /// the raw one.
    /// </summary>
    public void OnKillCam(bool active, string killer, string weaponName)
    {
        KillCamUI.Root?.SetActive(active);
        if (!string.IsNullOrEmpty(killer))
        {
            SetText(KillCamUI.KillCamNameText, RichText.Escape(killer));
            if (KillCamUI.WeaponIcon is not null) KillCamUI.WeaponIcon.Sprite = HudIcons.Get(Data.GetWeaponIcon(weaponName));
            SetText(KillCamUI.WeaponNameText, weaponName ?? string.Empty);
            var first = FirstAttachmentIcon();
            // The first attachment's icon is the default for each place; ShowKillerAttachments may
            // replace it from place 1 on.
            foreach (var image in KillCamUI.Attachments)
                if (image is not null) image.Sprite = HudIcons.Get(first);

            if (killer == LocalName)
            {
                // The player killed himself: level and banner come from his local data, and the
                // readings below become zeros.
                SetText(KillCamUI.PlayerLevelText, Levels.GetLevel(DBManager.Score).Name);
                SetText(KillCamUI.PlayerMsgText, BannerName(qf_ClassManager.Instance?.CurrentMsgSlot ?? 0));
            }
            else if (qf_GameManager.Instance?.GetPlayerWithName(killer) is { } body && ShowKiller(body, weaponName))
            {
                // Leaves early so that the zeros below do not overwrite the health and armour
                // ShowKiller has just written.
                FastSpawnUI?.SetActive(GetGameMode != GameMode.SND);
                return;
            }

            // Reached when the player killed himself, or when the killer has no object that
            // ShowKiller can read.
            SetText(KillCamUI.KillCamHPText, "000");
            SetText(KillCamUI.KillCamAPText, "000");
        }

        FastSpawnUI?.SetActive(GetGameMode != GameMode.SND);
    }

    // The killer's own object fills the panel: a bot's health, armour and a made-up banner and level, or a
    // player's published level and banner with his health and armour as this client last heard them.
    private bool ShowKiller(Transform body, string? weaponName)
    {
        if (body.GameObject.GetComponent<Breachline.Game.Bots.qf_AIShooterAgent>() is { } bot && Exists(bot))
        {
            // Pads to three digits: 7 shows as "007", 100 as "100".
            SetText(KillCamUI.KillCamHPText, bot.Health.ToString("000", CultureInfo.InvariantCulture));
            SetText(KillCamUI.KillCamAPText, bot.Armor.ToString("000", CultureInfo.InvariantCulture));
            var banners = Data.AllKillBanner;
            // An empty banner list has no entry to index, hence the check. The banner and the
            // level are drawn anew on each call, so the same bot can show different ones.
            SetText(KillCamUI.PlayerMsgText, banners.Length == 0 ? string.Empty : banners[Rng.Range(0, banners.Length)].m_Name);
            SetText(KillCamUI.PlayerLevelText, Levels.GetRandomLevel().Name);
            return true;
        }

        // False tells OnKillCam that neither kind of fighter was found, so it writes zeros
        // instead.
        if (body.GameObject.GetComponent<Breachline.Game.Player.qf_PlayerSync>() is not { } sync || !Exists(sync)) return false;
        // m_View is preferred and View is the fallback; the owner can still be null, so the reads
        // from it below allow for that.
        var owner = (Exists(sync.m_View) ? sync.m_View : sync.View)?.Owner;
        SetText(KillCamUI.PlayerLevelText, Levels.GetPlayerLevelInfo(owner).Name);
        SetText(KillCamUI.PlayerMsgText, BannerName(PlayerProperties.IntOf(owner?.CustomProperties, PropertiesKeys.PlayerMsgBanner)));
        var damage = Exists(sync.PDM) ? sync.PDM : null;
        // The cast cuts the fraction: 99.7 shows as "099" and 0.6 as "000". A missing damage
        // component counts as 0.
        SetText(KillCamUI.KillCamHPText, ((int)(damage?.health ?? 0f)).ToString("000", CultureInfo.InvariantCulture));
        SetText(KillCamUI.KillCamAPText, ((int)(damage?.armor ?? 0f)).ToString("000", CultureInfo.InvariantCulture));
        ShowKillerAttachments(sync, weaponName);
        return true;
    }

    // The optic, side rail and magazine the killer's weapon carries, as his client last told this one; the barrel
    // place keeps the first attachment, and a weapon the customiser does not know keeps it in every place.
    private void ShowKillerAttachments(Breachline.Game.Player.qf_PlayerSync sync, string? weaponName)
    {
        // The scene search runs only when the shared data holds no living customiser.
        var customizer = Exists(Data.m_CustomizeManager) ? Data.m_CustomizeManager : FindFirstObjectByType<qf_CustomizerManager>();
        // Leaving here keeps the default icons OnKillCam has already set.
        if (customizer is null || string.IsNullOrEmpty(weaponName) || customizer.GetCustomizer(weaponName) is not { } record) return;
        var chosen = Exists(sync.TPInstance) ? sync.TPInstance.ShownWeapon?.CustomizeData : null;
        // Starts at 1 to leave the barrel place alone, so the kinds are read at place - 1: place 2
        // reads index 1, which is kind 3. The shorter of the two arrays ends the loop.
        for (var place = 1; place < KillCamUI.Attachments.Length && place <= KillerAttachmentKinds.Length; place++)
        {
            if (KillCamUI.Attachments[place] is not { } image) continue;
            var kind = KillerAttachmentKinds[place - 1];
            // Without customise data, or with an array too short for this kind, entry 0 is used.
            var entry = chosen is not null && kind < chosen.Length ? chosen[kind] : 0;
            var id = record.GetAttachmentID(kind, entry);
            var all = customizer.AllAttachments;
            // The cast to uint turns a negative id into a huge number, so one comparison rejects
            // both ends: -1 becomes 4294967295. An entry without an icon also falls back to the
            // first attachment.
            image.Sprite = HudIcons.Get((uint)id < (uint)all.Count && all[id] is { } info && !string.IsNullOrEmpty(info.Icon) ? info.Icon : FirstAttachmentIcon());
        }
    }

    /// <summary>The attachment kinds the kill camera's places 1 to 3 show: optic, side rail, magazine.</summary>
    private static readonly int[] KillerAttachmentKinds = { 1, 3, 4 };

    public void OnSpectator(bool enter)
    {
        SpectatorUI.Root?.SetActive(enter);
        // Runs on entering and on leaving alike, so the kill camera does not stay open across the
        // switch.
        if (KillCamUI.Root is { ActiveSelf: true } root) root.SetActive(false);
    }

    public void OnUpdateSpectatorInfo(string playerName)
    {
        if (string.IsNullOrEmpty(playerName)) return;
        var panel = SpectatorUI;
        SetText(panel.KillCamNameText, RichText.Escape(playerName));
        // Finds the watched object by its scene name, which must equal the player's raw name. When
        // there is none, only the name text has changed.
        if (GameObject.Find(playerName) is not { } watched) return;

        if (watched.GetComponent<Breachline.Game.Bots.qf_AIShooterAgent>() is { } bot && Exists(bot))
        {
            SetText(panel.KillCamHPText, bot.Health.ToString("000", CultureInfo.InvariantCulture));
            SetText(panel.KillCamAPText, bot.Armor.ToString("000", CultureInfo.InvariantCulture));
            var banners = Data.AllKillBanner;
            SetText(panel.PlayerMsgText, banners.Length == 0 ? string.Empty : banners[Rng.Range(0, banners.Length)].m_Name);
            SetText(panel.PlayerLevelText, Levels.GetRandomLevel().Name);
            // Unlike the kill camera, which is handed a weapon name, this panel reads the weapon
            // the bot holds now.
            if (Exists(bot.AIWeapon) && bot.AIWeapon.Weapon is { } held) ShowWeapon(panel, held.Info);
            return;
        }

        if (watched.GetComponent<Breachline.Game.Player.qf_PlayerSync>() is { } sync && Exists(sync))
        {
            var owner = (Exists(sync.m_View) ? sync.m_View : sync.View)?.Owner;
            SetText(panel.PlayerLevelText, Levels.GetPlayerLevelInfo(owner).Name);
            SetText(panel.PlayerMsgText, BannerName(PlayerProperties.IntOf(owner?.CustomProperties, PropertiesKeys.PlayerMsgBanner)));
            // The weapon comes from the third-person body, the one this client sees in the
            // player's hands.
            if (sync.TPInstance?.ShownWeapon?.Info is { } gun) ShowWeapon(panel, gun);
            var damage = Exists(sync.PDM) ? sync.PDM : null;
            SetText(panel.KillCamHPText, ((int)(damage?.health ?? 0f)).ToString("000", CultureInfo.InvariantCulture));
            SetText(panel.KillCamAPText, ((int)(damage?.armor ?? 0f)).ToString("000", CultureInfo.InvariantCulture));
            return;
        }

        // The object is neither a bot nor a synced player: the local player's level and banner are
        // shown, with zeros for the readings.
        SetText(panel.PlayerLevelText, Levels.GetLevel(DBManager.Score).Name);
        SetText(panel.PlayerMsgText, BannerName(qf_ClassManager.Instance?.CurrentMsgSlot ?? 0));
        var first = FirstAttachmentIcon();
        if (panel.WeaponIcon is not null) panel.WeaponIcon.Sprite = HudIcons.Get(first);
        SetText(panel.WeaponNameText, first);
        SetText(panel.KillCamHPText, "000");
        SetText(panel.KillCamAPText, "000");
    }

    private static void ShowWeapon(PlayerInfoUI panel, qf_GunInfo gun)
    {
        if (panel.WeaponIcon is not null) panel.WeaponIcon.Sprite = HudIcons.Get(gun.GunIcon);
        SetText(panel.WeaponNameText, gun.Name);
    }
}
