using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Vask;

namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    // ---- spawning and death ---------------------------------------------------------------------------------------

    public void SetSpawnMenu()
    {
        var manager = qf_GameManager.Instance;
        // A kill camera that runs out after the last kill must not bring the spawn menu over the results.
        if (manager is { GameFinish: true }) return;
        manager?.SetCameraPosition(0);
        if (Exists(m_ClassSystem)) m_ClassSystem.TakeCurrentClass();
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        if (CommonCanvas is not null) CommonCanvas.Enabled = true;
        PickUpUI?.SetActive(false);
        LockCursor(false);
        RoomMenu?.FadeOut(1.5f);
        manager?.DestroyPlayer(false);
        MenuRoot?.SetActive(true);
        ShowSpawnLoadout();
        ChangeWindow(0);
        if (IsTutorialRoom) SpawnPlayer();
    }

    public void SpawnPlayer()
    {
        MenuRoot?.SetActive(false);
        qf_GameManager.Instance?.SpawnPlayer();
    }

    public void FastSpawn()
    {
        if (DBManager.GoldCount < FastSpawnPrice)
        {
            BackendManager.OnBackendMessageCall(NotEnoughFunds);
            return;
        }

        KillCamUI.Root?.SetActive(false);
        // The dead body would otherwise run out its kill camera and send the player to the spawn menu a second time.
        if (FindFirstObjectByType<Breachline.Game.Player.qf_Ragdoll>() is { } ragdoll) Destroy(ragdoll.GameObject);
        SetSpawnMenu();
    }

    public void AutoTeam()
    {
        ScoreboardUI?.SetActive(false);
        State = RoomMenuState.Hidde;
        var roundMode = GetGameMode is GameMode.CP or GameMode.SND;
        if (!(roundMode && RoomMenu is not null && RoomMenu.OnSpectator)) SetSpawnMenu();
    }

    public void OnPlayerSpawn()
    {
        SpawnCount += 1;
        MenuRoot?.SetActive(false);
        CloseSpawnMenuLoadout();
        MobileHUD?.SetActive(true);
        MiniMapHUD?.SetActive(true);
        PickUpUI?.SetActive(false);
        m_BattleStation?.StoreWindow?.SetActive(false);
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = true;
        // World markers measure from the body just spawned. A search by the local tag could return the last life's
        // body, still in the scene for a moment after a quick respawn, and the markers would then be placed for a
        // body that no longer moves.
        if (LocalBody() is { } body)
        {
            Minimap?.SetTarget(body);
            if (HUDM is not null) HUDM.LocalPlayer = body.Transform;
        }
        KillCamUI.Root?.SetActive(false);
        if (RoomMenu is not null && RoomMenu.OnSpectator) RoomMenu.OnSpectate(false);
        if (HealthBar is not null) HealthBar.Transform.Parent?.GameObject.SetActive(true);
    }

    internal static GameObject? LocalBody() =>
        qf_GameManager.Instance?.OurPlayer is { } ours && Exists(ours) ? ours.GameObject : GameObject.FindWithTag("Player");

    public void OnLocalPlayerDeath()
    {
        qf_KillNotifierUtils.GetManager()?.ResetStreak();
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        if (Flash is not null) Flash.Alpha = 0f;
        PickUpUI?.SetActive(false);
        m_BattleStation?.StoreWindow?.SetActive(false);
        MobileHUD?.SetActive(true);
    }

    /// <summary>The spawn window's list of what the player will carry: the loadout chosen in the lobby.</summary>
    public Text? SpawnLoadoutText;

    private void ShowSpawnLoadout()
    {
        if (SpawnLoadoutText is null) return;
        var loadout = qf_ClassManager.Instance?.CurrentLoadOut ?? new LoadOutInfo();
        SetText(SpawnLoadoutText, "PRIMARY  " + Data.GetWeapon(loadout.PrimaryID).Name + "\nSECONDARY  " + Data.GetWeapon(loadout.SecondaryID).Name
            + "\nGRENADE  " + Data.GetWeapon(loadout.GrenadeID).Name);
    }
}
