using Chasefield.Content.Maps;
using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>
/// The team match: the chosen map, the player on the chosen side, both computer teams and their
/// pickups, the HUD in its human and Nextbot layouts, the death and end screens with the reward and
/// the side choice, the reward popup, the settings and the reward-failed panel. The score tables'
/// first update comes before the match screen's, which comes before the player spawner's: the
/// components are created in that order.
/// </summary>
public static partial class MainModeScene
{
    public const string Name = SceneNames.MainMode;

    /// <summary>How many of each team the computer fields.</summary>
    public const int TeamSize = 5;

    /// <summary>Pickups kept on the map.</summary>
    public const int PickupCount = 10;

    /// <summary>The maps as the match places them: each with its navigation surface, the countdown flag
    /// and the player-killing behaviour on its kill volumes. Indexed by <see cref="Map"/>.</summary>
    public static readonly Template[] MatchMaps = BuildMatchMaps();

    public static void Build(Scene scene)
    {
        GameManager.gameState = GameState.MainMode;
        GameManager.isGameStart = false;

        var defaultCamera = new SceneObject("Default Camera") { Tag = "MainCamera" };
        var cam = defaultCamera.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.BackgroundColor = new Color(0.45f, 0.6f, 0.8f);
        var flight = MapTemplates.Flights[(int)GameManager.selectedMap];
        defaultCamera.Transform.Position = flight.From;
        defaultCamera.Transform.LookAt(flight.LookAt);

        var hud = BuildHud();
        var loader = ASyncLoader.Create();
        hud.homeButtons.ForEach(b => b.onClick.AddListener(loader.OnLoadMenu));

        var flow = new SceneObject("Match Flow");
        var spawnerObject = new SceneObject("CharacterSpawner");

        // Creation order is first-update order: the tables, then the screen, then the spawner.
        var board = flow.AddComponent<LeaderBoardUI>();
        board.team1ScoreTextContainer = hud.team1Rows;
        board.team2ScoreTextContainer = hud.team2Rows;
        board.team1ScoreTextEndContainer = hud.team1EndRows;
        board.team2ScoreTextEndContainer = hud.team2EndRows;
        board.scoreTextTemplate = ScoreRow;
        board.humanSumScore = hud.humanTotal;
        board.nextbotSumScore = hud.nextbotTotal;

        var ui = flow.AddComponent<MainModeUI>();
        flow.AddComponent<MatchCounters>().leaderBoardUI = board;
        var playerSpawner = flow.AddComponent<PlayerSpawner>();
        var characterSpawner = spawnerObject.AddComponent<CharacterSpawner>();
        characterSpawner.team1Templates = HumanCombatantTemplate.All;
        characterSpawner.team2Templates = ChaserTemplate.All;
        characterSpawner.team1CharacterCount = TeamSize;
        characterSpawner.team2CharacterCount = TeamSize;
        characterSpawner.ItemSpawn = MatchPickupTemplates.HumanSide;
        characterSpawner.ItemSpawn2 = MatchPickupTemplates.NextbotSide;
        characterSpawner.NumItemSpawn = PickupCount;
        characterSpawner.NumItemSpawn2 = PickupCount;
        spawnerObject.AddComponent<AiStuckMonitor>().characterSpawner = characterSpawner;

        var weapon = flow.AddComponent<WeaponMainMode>();
        weapon.Aim = hud.aim;
        weapon.Attack = hud.attack;
        weapon.addAmo = hud.addAmmo;
        hud.addAmmoButton.onClick.AddListener(weapon.OnAddReload);

        // The shield's timer is a routine: it lives on an object that stays active through death.
        var armor = flow.AddComponent<ArmorShieldManager>();
        armor.armorSlider = hud.armorGauge;
        armor.armorTimer = hud.armorTimer;
        armor.button = hud.shieldButton;

        var countdown = hud.startTimer.AddComponent<Coundown>();
        countdown.countdownText = hud.countdownText;
        countdown.StartTimer = hud.startTimer;
        countdown.roundTimer = hud.roundTimer;
        var clock = hud.roundTimer.AddComponent<MainModeRoundTime>();
        clock.countdownText = hud.clockText;
        hud.roundTimer.SetActive(false);

        hud.flying.AddComponent<FlyingUI>().CircleImg = hud.flyGauge;
        hud.runEnergy.AddComponent<RunEnergyManager>().RunImg = hud.runGauge;
        var vision = hud.wallVision.AddComponent<WallVision>();
        vision.button = hud.wallVision.GetComponent<Button>();
        vision.characterSpawner = characterSpawner;
        var health = hud.healthBar.AddComponent<PlayerHealthBar>();
        health.playerSpawner = playerSpawner;
        health.fill = hud.healthFill;

        var popups = hud.popupRoot.AddComponent<PopupManager>();
        popups._currentPopup = hud.popup;
        popups.OnHidePopup = hud.popupClose;
        popups.Enabled = false;
        var offer = hud.popup.AddComponent<PopupUI>();
        offer.GetGold = hud.popupRewards[0];
        offer.GetShield = hud.popupRewards[1];
        offer.GetFly = hud.popupRewards[2];
        offer.GetRandomWeapon = hud.popupRewards[3];
        offer.GetRandomSkin = hud.popupRewards[4];
        offer.GetEnergy = hud.popupRewards[5];
        offer.offerSlots.AddRange(PopupOfferSlots);
        offer.popupManager = popups;
        hud.popup.AddComponent<PopupEscape>().popupManager = popups;
        hud.popupButtons[0].onClick.AddListener(offer.Get100Gold);
        hud.popupButtons[1].onClick.AddListener(offer.GetFullShield);
        hud.popupButtons[2].onClick.AddListener(offer.GetFlyJetPack);
        hud.popupButtons[3].onClick.AddListener(offer.GetRandomWeaponPopup);
        hud.popupButtons[4].onClick.AddListener(offer.GetRandomSkinNextbot);
        hud.popupButtons[5].onClick.AddListener(offer.GetFullEnergyNextbot);

        var reward = hud.reward.AddComponent<Reward>();
        reward._goldValue = hud.rewardGold;
        reward._expValue = hud.rewardPoints;
        reward._slider = hud.rewardSlider;
        reward._valueBonus = [2, 3, 5, 3, 2];
        reward._button = hud.rewardClaim;
        reward.leaderBoardUI = board;

        ui.popupManager = popups;
        ui.PanelAds = hud.panelAds;
        ui.setting = hud.settings;
        ui.roundTimer = hud.roundTimer;
        ui.TitleRound = hud.titleRound;
        ui.TitleFinal = hud.titleFinal;
        ui.reward = hud.reward;
        ui.humantgl = hud.humanToggle;
        ui.monstertgl = hud.monsterToggle;
        ui.canvasDead = hud.canvasDead;
        ui.RespawnWeapon = hud.respawnWeapon.SceneObject;
        ui.RespawnSkin = hud.respawnSkin.SceneObject;
        ui.PlayerHUD = hud.playerHud;
        ui.ScoreBoard = hud.scoreBoard;
        ui.playerChosen = hud.playerChosen;
        ui.CountDown = countdown;
        ui.runEnergy = hud.runEnergy;
        ui.shortJump = hud.shortJump;
        ui.cameraChange = hud.cameraChange;
        ui.wallVision = hud.wallVision;
        ui.addAmmo = hud.addAmmo;
        ui.attack = hud.attack;
        ui.aim = hud.aim;
        ui.jump = hud.jump;
        ui.flying = hud.flying;
        ui.characterSpawner = characterSpawner;
        ui.playerSpawner = playerSpawner;
        ui.canvasTemplate = GunCanvas;
        ui.weaponMainMode = weapon;
        ui.armor = armor;
        ui.leaderBoardUI = board;

        var cursor = ui.SceneObject.AddComponent<ScreenCursor>();
        cursor.screens.AddRange([hud.canvasDead, hud.settings, hud.panelAds, hud.popup]);
        cursor.ui = ui;
        // Esc opens the pause menu over any screen, the death and end screens included; the settings
        // panel opens from it the match's own way, and the reward popup keeps its own way out.
        // The Nextbot's X-RAY and VIEW buttons have keys of their own.
        Shortcut(hud.wallVision, "XRay");
        Shortcut(hud.cameraChange, "View");
        var pause = PauseScreens.Add(loader, hud.settings, ui.OnClickSetting, cursor);
        pause.escapeOwners.Add(hud.popup);

        hud.respawn.onClick.AddListener(ui.OnRespawnPlayer);
        hud.respawnWeapon.onClick.AddListener(ui.OnRespawnWithWeapon);
        hud.respawnSkin.onClick.AddListener(ui.OnReSpawnSkin);
        hud.rewardSkip.onClick.AddListener(ui.setDeActiveReward);
        hud.settingsButton.onClick.AddListener(ui.OnClickSetting);
        hud.settingsClose.onClick.AddListener(ui.OnClickSetting);
        hud.humanToggle.onValueChanged.AddListener(on => { if (on) ui.OnHumanSide(); });
        hud.monsterToggle.onValueChanged.AddListener(on => { if (on) ui.OnNextBotSide(); });

        playerSpawner.playerTemplate1 = MatchPlayerTemplate.Player;
        playerSpawner.playerTemplate2 = NextbotPlayerTemplate.Player;
        playerSpawner.cameraDefault = defaultCamera;
        playerSpawner.mainModeUI = ui;
        playerSpawner.mapTemplates.AddRange(MatchMaps);
        playerSpawner.characterSpawner = characterSpawner;
        playerSpawner.weaponMainMode = weapon;

        if (LaunchOptions.Autoplay)
        {
            var bot = new SceneObject("Autoplay").AddComponent<MatchAutoplay>();
            bot.mainModeUI = ui;
            bot.playerSpawner = playerSpawner;
            bot.characterSpawner = characterSpawner;
        }
    }

    private static void Shortcut(SceneObject buttonObject, string controlId)
    {
        // The id is set before the component's creation hook builds its map.
        var holder = new SceneObject(controlId + " Shortcut");
        holder.SetActive(false);
        var s = holder.AddComponent<ButtonShortcut>();
        s.button = buttonObject.GetComponent<Button>();
        s.controlId = controlId;
        holder.SetActive(true);
    }

    private static Template[] BuildMatchMaps()
    {
        var all = new Template[MapTemplates.All.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var source = MapTemplates.All[i];
            all[i] = new Template(source.Name, () => MatchMap(source));
        }
        return all;
    }

    private static SceneObject MatchMap(Template source)
    {
        var root = source.Instantiate();
        root.AddComponent<TimeCountDown>();
        var bounds = root.GetComponent<WorldBounds>();
        if (bounds?.min is not null && bounds.max is not null)
        {
            var min = Vector3.Min(bounds.min.Position, bounds.max.Position) - new Vector3(2f, 2f, 2f);
            var max = Vector3.Max(bounds.min.Position, bounds.max.Position) + new Vector3(2f, 2f, 2f);
            var surface = new SceneObject("NavSurface", root).AddComponent<NavSurface>();
            surface.SetBounds(min, max);
            surface.AgentRadius = 0.45f;
            surface.AgentHeight = 2f;
            surface.CellSize = 0.5f;
            // The ring kerb of the big top (0.45 m) is a step, not a wall: inside and outside are one field.
            surface.StepHeight = 0.5f;
            // Only the ground the teams start on: the tops of ceilings, roofs and drums stay out, so the
            // whole-map spawn rule cannot drop a fighter where nobody can reach it or leave.
            if (bounds.PlayerSpawnPoint is not null && bounds.SpawnPoint is not null)
                surface.KeepRegionsAt = [bounds.PlayerSpawnPoint.Position, bounds.SpawnPoint.Position];
        }
        var limits = new List<Collider>();
        root.GetComponentsInChildren(limits, includeInactive: true);
        for (var i = 0; i < limits.Count; i++)
        {
            var c = limits[i];
            if (c.IsTrigger && c.SceneObject.CompareTag("Limit") && c.SceneObject.GetComponent<LimitPlayer>() is null)
                c.SceneObject.AddComponent<LimitPlayer>();
        }
        return root;
    }
}
