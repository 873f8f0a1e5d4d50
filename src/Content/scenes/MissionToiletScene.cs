using Chasefield.Content.Maps;
using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;
using Morvane.Skarnet;
using Morvane.Skarnet.Interface;

namespace Chasefield.Content.Scenes;

/// <summary>
/// The survival mission: five waves of toilet monsters in the washroom arena. The player starts
/// bare-handed among the weapon pickups; the waves start after the countdown. The wave keeper's first
/// update comes before the mission screen's (it spawns the first wave the screen counts): the
/// components are created in that order.
/// </summary>
public static partial class MissionToiletScene
{
    public const string Name = SceneNames.MissionToilet;

    /// <summary>Weapon pickups kept on the field.</summary>
    public const int PickupCount = 10;

    /// <summary>How far from the middle of the field the pickups lie, metres (inside the respawn area).</summary>
    public const float PickupRadiusMeters = 13f;

    public static void Build(Scene scene)
    {
        GameManager.gameState = GameState.MissionToilet;
        GameManager.isGameStart = false;

        var arena = ToiletArenaMap.Build();
        // The "Map" tag belongs to the mission's screen object here: the enemies, the player's stats
        // and the pickups look their screen, kit and countdown flag up by it.
        arena.Tag = "Untagged";
        var surface = new SceneObject("NavSurface", arena).AddComponent<NavSurface>();
        surface.SetBounds(new Vector3(ToiletArenaMap.MinX - 1f, -1f, ToiletArenaMap.MinZ - 1f), new Vector3(ToiletArenaMap.MaxX + 1f, 4f, ToiletArenaMap.MaxZ + 1f));
        surface.AgentRadius = 0.5f;
        surface.AgentHeight = 2f;
        surface.CellSize = 0.5f;
        surface.KeepRegionsAt = [ToiletArenaMap.PlayerSpawn];

        // The monsters press right up to the player; a crowd of them pushing the player's capsule from
        // every side could squeeze it down through the floor, so they pass through each other and
        // strike by reach alone.
        Physics.IgnoreLayerCollision(Layers.NameToLayer("Player"), AiLayers.Enemy);

        var player = MatchPlayerTemplate.Player.Instantiate(ToiletArenaMap.PlayerSpawn, Quaternion.Identity);
        // Whatever falls out of the arena anyway dies in the kill volume under it and respawns.
        var limits = new List<Collider>();
        arena.GetComponentsInChildren(limits, includeInactive: true);
        foreach (var c in limits)
            if (c.IsTrigger && c.SceneObject.CompareTag("Limit")) c.SceneObject.AddComponent<LimitPlayer>().SetPlayer(player);
        var character = player.GetComponent<Character>()!;
        var stats = player.GetComponent<PlayerStats>()!;
        for (var i = 0; i < ToiletArenaMap.JetPacks.Length; i++) MatchPickupTemplates.JetPackItem.Instantiate(ToiletArenaMap.JetPacks[i], Quaternion.Identity);

        var hud = BuildHud();
        var loader = ASyncLoader.Create();
        hud.homeButtons.ForEach(b => b.onClick.AddListener(loader.OnLoadMenu));

        // Created first: the wave keeper spawns wave 1 before the screen first counts it.
        var levelObject = new SceneObject("LevelManager") { Tag = "LevelManager" };
        var levels = levelObject.AddComponent<LevelManager>();
        levels.enemyTemplates = MissionEnemyTemplates.Waves;
        var points = new Transform?[ToiletArenaMap.EnemySpawns.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("Enemy Spawn " + (i + 1), levelObject);
            p.Transform.Position = ToiletArenaMap.EnemySpawns[i];
            points[i] = p.Transform;
        }
        levels.enemySpawnPoints = points;

        var mission = new SceneObject("Mission") { Tag = "Map" };
        mission.AddComponent<TimeCountDown>();
        var ui = mission.AddComponent<UIManager>();
        var kit = mission.AddComponent<MissionManager>();
        levels.ui = ui;

        var countdown = hud.startTimer.AddComponent<Coundown>();
        countdown.countdownText = hud.countdownText;
        countdown.StartTimer = hud.startTimer;
        countdown.Level = hud.levelText;
        // The wave text shows once the countdown is over.
        hud.levelText.SceneObject.SetActive(false);

        var bars = hud.waveBar.AddComponent<WaveFillBar>();
        bars.Wave1 = hud.waveBars[0];
        bars.Wave2 = hud.waveBars[1];
        bars.Wave3 = hud.waveBars[2];
        bars.Wave4 = hud.waveBars[3];
        var score = hud.score.AddComponent<LeaderBoard>();
        score.scoreText = hud.score;
        var flying = hud.flying.AddComponent<FlyingUI>();
        flying.CircleImg = hud.flyGauge;
        flying.setChar(player);
        var health = hud.play.AddComponent<MissionHealthBar>();
        health.playerStats = stats;
        health.fill = hud.healthFill;

        var popups = hud.popupRoot.AddComponent<PopupManager>();
        popups._currentPopup = hud.popup;
        popups.OnHidePopup = hud.popupClose;
        var offer = hud.popup.AddComponent<PopupUI>();
        offer.GetGold = hud.popupRewards[0];
        offer.GetShield = hud.popupRewards[1];
        offer.GetFly = hud.popupRewards[2];
        offer.GetRandomWeapon = hud.popupRewards[3];
        offer.GetRandomSkin = hud.popupRewards[4];
        offer.GetEnergy = hud.popupRewards[5];
        offer.popupManager = popups;
        hud.popupButtons[0].onClick.AddListener(offer.Get100Gold);
        hud.popupButtons[1].onClick.AddListener(offer.GetFullShield);
        hud.popupButtons[2].onClick.AddListener(offer.GetFlyJetPack);
        hud.popupButtons[3].onClick.AddListener(offer.GetRandomWeaponPopup);
        hud.popupButtons[4].onClick.AddListener(offer.GetRandomSkinNextbot);
        hud.popupButtons[5].onClick.AddListener(offer.GetFullEnergyNextbot);
        // The popup's shield comes through the shield manager, on the same gauge as the armour button.
        var shield = mission.AddComponent<ArmorShieldManager>();
        shield.armorSlider = hud.armorGauge;
        shield.armorTimer = hud.armorTimer;

        ui.PanelAds = hud.panelAds;
        ui._popupManager = popups;
        ui.levelManager = levels;
        ui.enemyCountText = hud.enemyCount;
        ui.levelText = hud.levelText;
        ui.SuviveWave = hud.survived;
        ui.flyingUI = flying;
        ui.Canvas = hud.play;
        ui.Respawn = hud.respawn;
        ui.Settings = hud.settings;
        ui.waveFillBar = bars;
        ui.WinCanvas = hud.win;
        ui.Shot = hud.attack;
        ui.Aim = hud.aim;
        ui._coundown = countdown;
        ui.leaderBoard = score;

        var gunCanvas = MainModeScene.GunCanvas.Instantiate();
        kit.character = character;
        kit.CanvasGun = gunCanvas;
        kit.current = gunCanvas.GetComponentInChildren<TextAmmunitionCurrent>();
        kit.inventory = character.inventory as Inventory;
        kit.charactermesh = player.Transform.Find("CharacterMesh")?.SceneObject;
        kit.GunImage = gunCanvas.Transform.ChildCount > 1 ? gunCanvas.Transform.GetChild(1).SceneObject : null;
        kit.addAmo = hud.addAmmo;
        kit.addArmor = hud.addArmor;
        kit.armorSlider = hud.armorGauge;
        kit.armorTimer = hud.armorTimer;
        hud.addAmmoButton.onClick.AddListener(kit.OnAddReload);
        hud.armorButton.onClick.AddListener(kit.AddArmorShield);

        var items = new SceneObject("Item Spawner").AddComponent<SpawnItems>();
        items.Transform.Position = ToiletArenaMap.Center;
        items.itemTemplates = MissionPickupTemplates.Weapons;
        items.numItemsToSpawn = PickupCount;
        items.spawnRadius = PickupRadiusMeters;

        var respawn = hud.respawn.AddComponent<ReSpawnPlayer>();
        respawn._spawnItems = items;
        hud.respawnButton.onClick.AddListener(respawn.onClickTestRespawn);
        var restart = hud.respawn.AddComponent<RestartPlayer>();
        restart._uiManager = ui;
        hud.restartButtons.ForEach(b => b.onClick.AddListener(restart.onClickRestart));

        hud.settingsPanel._character = character;
        hud.settingsButton.onClick.AddListener(ui.onClickSetting);
        hud.settingsClose.onClick.AddListener(ui.onClickSetting);

        var cursor = mission.AddComponent<ScreenCursor>();
        cursor.screens.AddRange([hud.respawn, hud.win, hud.settings, hud.panelAds, hud.popup]);
        // Esc opens the pause menu over any screen, the death and win screens included; the settings
        // panel opens from it the mission's own way, and the reward popup keeps its own way out.
        var pause = PauseScreens.Add(loader, hud.settings, ui.onClickSetting, cursor);
        pause.escapeOwners.Add(hud.popup);
        mission.AddComponent<MissionEnemyWatch>();

        if (LaunchOptions.Autoplay)
        {
            var bot = new SceneObject("Autoplay").AddComponent<MissionAutoplay>();
            bot.ui = ui;
            bot.levelManager = levels;
            bot.missionManager = kit;
            bot.spawnItems = items;
            bot.respawn = respawn;
        }
    }
}
