/*
 * Assembles the Titan mission's object graph once and leaves running it to the components it
 * attaches. Build sets the shared game state, then creates the map, the navigation surface, the
 * player and the HUD, because the later steps store references to these. The wave keeper, the
 * screen component, the wave clock and the respawn component are then cross-linked through their
 * public fields, so each has to exist before it is assigned. WirePopup links the reward popup and
 * returns its manager, which the screen and the respawn component share. The optional autoplay bot
 * comes last because it needs nearly everything built before it.
 */
using Chasefield.Content.Maps;
using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;
using Morvane.Skarnet;

namespace Chasefield.Content.Scenes;

/// <summary>
/// The Titan mission: the proving-ground arena with its navigation surface, the Titan at the south
/// end, the wave keeper with the Nextbots' spawn circle in the middle, the HUD with its countdown,
/// wave clock, bars and score, the death screen with its camera and respawn, the win screen, the
/// reward popup, the settings and the reward-failed panel.
/// </summary>
public static partial class MissionCameraTitanScene
{
    public const string Name = SceneNames.MissionCameraTitan;

    /// <summary>Seconds of the countdown before the first wave.</summary>
    public const float CountdownSeconds = 5f;

    public static void Build(Scene scene)
    {
        // These values belong to GameManager itself and not to an object of this scene, so both
        // are set before anything is created. Otherwise components could read what the previously
        // played mode left behind.
        GameManager.gameState = GameState.MissionCameraTitan;
        GameManager.isGameStart = false;
        TitanCounters.Declare();

        var map = TitanArenaMap.Template.Instantiate();
        var timeCountDown = map.AddComponent<TimeCountDown>();
        var surface = new SceneObject("NavSurface", map).AddComponent<NavSurface>();
        // The box follows the arena's own limits in X and Z with no margin, and runs from 1 m
        // below zero to 4 m above it in Y.
        surface.SetBounds(new Vector3(TitanArenaMap.MinX, -1f, TitanArenaMap.MinZ), new Vector3(TitanArenaMap.MaxX, 4f, TitanArenaMap.MaxZ));
        // Radius and height come from the Nextbot template, so resizing the Nextbots there also
        // changes the agent the surface is set up for.
        surface.AgentRadius = TitanNextbotTemplate.RadiusMeters;
        surface.AgentHeight = TitanNextbotTemplate.HeightMeters;
        surface.CellSize = 0.5f;
        surface.KeepRegionsAt = [TitanArenaMap.EnemySpawnPoint];
        var ui = map.AddComponent<UITitanMode>();

        var spawnPoint = new SceneObject("Enemy Spawn Point");
        spawnPoint.Transform.Position = TitanArenaMap.EnemySpawnPoint;

        var player = TitanPlayerTemplate.Player.Instantiate(TitanArenaMap.PlayerSpawnPoint, Quaternion.Identity);
        var titan = player.GetComponent<CharacterTitan>()!;
        var stats = player.GetComponent<PlayerStats>()!;
        // The kill volume under the yard takes a Titan that left it (as the team match's maps do).
        var fall = map.Transform.Find(TitanArenaMap.FallLimitName)?.SceneObject;
        // An existing LimitPlayer is reused, so the volume never ends up with two from here. A map
        // without the named child simply gets no kill volume.
        if (fall is not null) (fall.GetComponent<LimitPlayer>() ?? fall.AddComponent<LimitPlayer>()).SetPlayer(player);

        var hud = BuildHud();
        var loader = ASyncLoader.Create();
        // The listener reaches only buttons already in the list, so BuildHud must have added every
        // HOME button by now.
        hud.homeButtons.ForEach(b => b.onClick.AddListener(loader.OnLoadMenu));

        var levelObject = new SceneObject("LevelManager") { Tag = "LevelManager" };
        var level = levelObject.AddComponent<LevelTitanManager>();
        level.enemyTemplates = TitanNextbotTemplate.All;
        level.enemySpawnPoint = spawnPoint.Transform;
        level.ui = ui;
        level.timeCountDown = timeCountDown;
        level.playerStats = stats;
        levelObject.AddComponent<TitanStuckWatch>().levelManager = level;

        var countdown = hud.startTimer.AddComponent<Coundown>();
        countdown.countdownTime = CountdownSeconds;
        countdown.countdownText = hud.countdownText;
        countdown.StartTimer = hud.startTimer;
        countdown.Level = hud.levelText;

        var clock = hud.waveClock.AddComponent<RoundTime>();
        clock.timeText = hud.waveClockText;
        clock.levelTitanManager = level;
        // The clock starts hidden. The same object goes to the mission screen and to the respawn
        // component as GameroundTime, so both can reach it.
        hud.waveClock.SetActive(false);

        var bars = hud.waveBars.AddComponent<WaveFillBar>();
        // Index 0 is wave 1 and index 3 is wave 4, so the HUD must supply at least four fills or
        // this throws.
        bars.Wave1 = hud.waveFills[0];
        bars.Wave2 = hud.waveFills[1];
        bars.Wave3 = hud.waveFills[2];
        bars.Wave4 = hud.waveFills[3];
        var board = hud.scoreLabel.AddComponent<LeaderBoard>();
        board.scoreText = hud.scoreText;

        var popups = WirePopup(hud);

        ui.PanelAds = hud.panelAds;
        ui._popupManager = popups;
        ui.levelManager = level;
        ui.enemyCountText = hud.killText;
        ui.levelText = hud.levelText;
        ui.SuviveWave = hud.survivedText;
        ui.Respawn = hud.deathScreen;
        ui.Settings = hud.settings;
        ui.waveFillBar = bars;
        ui.WinCanvas = hud.winScreen;
        ui.leaderBoard = board;
        ui.roundTime = clock;
        ui.GameroundTime = hud.waveClock;
        ui.timeCountDown = timeCountDown;
        // The player template must have a direct path to a child of this name. The exclamation
        // mark only quiets the compiler, and a missing child stops Build here with a null
        // reference.
        ui.CameraDead = player.Transform.Find("Death Camera Rig")!.SceneObject;
        ui.animatorDeath = stats.animatorDeath;

        var respawn = hud.deathScreen.AddComponent<RespawnPlayerTitan>();
        respawn.RespawnButton = hud.respawnButton;
        respawn.playerStats = stats;
        respawn.GameroundTime = hud.waveClock;
        respawn._popupManager = popups;
        // Read once at build time: assigning another radius to the wave keeper later does not
        // reach the respawn component.
        respawn.spawnRadius = level.spawnRadius;
        // Stays null when the map has no WorldBounds component.
        respawn.PlayerSpawnPoint = map.GetComponent<WorldBounds>()?.PlayerSpawnPoint;

        // The open button, the close button and the pause menu below all call this one handler, so
        // a change to it has to suit opening as well as closing.
        hud.settingsButton.onClick.AddListener(ui.onClickSetting);
        hud.settingsClose.onClick.AddListener(ui.onClickSetting);
        hud.settingsPanel._characterTitan = titan;

        var flow = new SceneObject("Mission Flow");
        var swap = flow.AddComponent<TitanCameraSwap>();
        swap.titan = titan;
        hud.viewButton.onClick.AddListener(swap.Swap);
        var health = hud.healthTrack.AddComponent<TitanHealthBar>();
        health.playerStats = stats;
        health.fill = hud.healthFill;
        var armor = flow.AddComponent<ArmorShieldManager>();
        armor.armorSlider = hud.armorGauge;
        armor.armorTimer = hud.armorTimer;
        var cursor = flow.AddComponent<ScreenCursor>();
        cursor.screens.AddRange([hud.deathScreen, hud.winScreen, hud.settings, hud.panelAds, hud.popup]);
        // Esc opens the pause menu over any screen; the settings open from it the mission's own way, and
        // the reward popup keeps its own way out.
        var pause = PauseScreens.Add(loader, hud.settings, ui.onClickSetting, cursor);
        pause.escapeOwners.Add(hud.popup);

        // Made only when the launch option asks for it, and after the wiring, since the bot takes
        // the finished level, screen, respawn component and popup.
        if (LaunchOptions.Autoplay)
        {
            var bot = new SceneObject("Autoplay").AddComponent<TitanAutoplay>();
            bot.titan = titan;
            bot.levelManager = level;
            bot.ui = ui;
            bot.respawn = respawn;
            bot.popup = hud.popup;
            bot.popupClose = hud.popupClose;
        }
    }

    /// <summary>
    /// Attaches the manager to the popup's root and the offers to the panel inside it, then ties
    /// each offer's button to its reward. The caller must pass the result on to the components that
    /// use popups.
    /// </summary>
    private static PopupManager WirePopup(Hud hud)
    {
        var popups = hud.popupRoot.AddComponent<PopupManager>();
        popups._currentPopup = hud.popup;
        popups.OnHidePopup = hud.popupClose;
        // Only the component is switched off here; the references to it that Build hands out
        // remain valid.
        popups.Enabled = false;
        var offer = hud.popup.AddComponent<PopupUI>();
        // The indices follow MissionPanels.OfferLabels: 0 coins, 1 shield, 2 jetpack, 3 gun, 4
        // skin, 5 energy. The listeners below use the same order, so swapping 2 and 3 in one place
        // only would make the button labelled JETPACK hand out a gun.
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
        return popups;
    }
}
