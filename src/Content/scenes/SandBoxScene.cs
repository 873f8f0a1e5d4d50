/*
 * Assembles the sandbox mode out of the match mode's HUD and components. Build first sets the
 * shared game state, then creates camera, HUD and the flow object, adds the components to it, and
 * only then fills in their references to one another and the button clicks. The maps are templates
 * prepared once in a static array; each wraps a match map and, when instantiated, adds a
 * navigation surface and limit triggers. BuildCrowd runs the same Build and then configures the
 * autoplay for a standing fight.
 */
using Chasefield.Content.Catalogues;
using Chasefield.Content.Maps;
using Chasefield.Content.Templates;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>
/// The sandbox: the chosen map with its navigation surface, the human player with the grabbing tool,
/// the match HUD without rounds, the spawn menu with its catalogue, the start, clear and spawn-menu
/// buttons (and their keys), and the sandbox tool on the object tagged "Map" beside the match screen.
/// The score table's first update comes before the screen's, which comes before the player spawner's.
/// </summary>
public static partial class SandBoxScene
{
    public const string Name = SceneNames.SandBox;

    /// <summary>Gun pickups kept on the map.</summary>
    public const int PickupCount = 6;

    /// <summary>The maps as the sandbox places them, indexed by <see cref="Map"/>.</summary>
    public static readonly Template[] SandboxMaps = BuildMaps();

    /// <summary>The sandbox with a standing fight of <see cref="CrowdPerSide"/> humans against as many
    /// monsters, kept full by the autoplay: for measuring what a big fight costs.</summary>
    public const string CrowdName = "SandBoxCrowd";

    public const int CrowdPerSide = 20;

    /// <summary>
    /// Relies on Build having made a SandboxAutoplay, which happens only when the Autoplay launch
    /// option is set. Without it the search finds nothing and the scene remains an ordinary
    /// sandbox.
    /// </summary>
    public static void BuildCrowd(Scene scene)
    {
        Build(scene);
        var bot = Find.First<SandboxAutoplay>();
        if (bot is null) return;
        bot.crowdPerSide = CrowdPerSide;
        // The spread merges one nextbot, the whole toilet list and one helicopter into a single
        // flat list, so a template added to ToiletTemplates joins the crowd by itself.
        bot.crowdMonsters = [SandboxCreatureTemplates.Nextbot, .. SandboxCreatureTemplates.ToiletTemplates, SandboxCreatureTemplates.Helicopter];
        bot.crowdHumans = SandboxCreatureTemplates.HumanTemplates;
    }

    public static void Build(Scene scene)
    {
        // This state is static and outlives a scene, so each build sets it again; otherwise the
        // mode and start flag of the previous scene would carry over. The selected map is only
        // read here and must have been chosen earlier.
        GameManager.gameState = GameState.SandBox;
        GameManager.isGameStart = false;
        GameManager.playerMode = PlayerMode.Human;

        var defaultCamera = new SceneObject("Default Camera") { Tag = "MainCamera" };
        var cam = defaultCamera.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.BackgroundColor = new Color(0.45f, 0.6f, 0.8f);
        // The enum value is used directly as an index, so Flights has to keep the order of the map
        // enum.
        var flight = MapTemplates.Flights[(int)GameManager.selectedMap];
        defaultCamera.Transform.Position = flight.From;
        defaultCamera.Transform.LookAt(flight.LookAt);

        var hud = MainModeScene.BuildHud();
        var loader = ASyncLoader.Create();
        hud.homeButtons.ForEach(b => b.onClick.AddListener(loader.OnLoadMenu));
        // No rounds, no countdown, no Nextbot-side controls in the sandbox.
        hud.startTimer.SetActive(false);
        // These are switched off, not removed: several of them are still handed to the interface
        // and weapon components below, which need the references.
        hud.roundTimer.SetActive(false);
        hud.wallVision.SetActive(false);
        hud.cameraChange.SetActive(false);
        hud.shortJump.SetActive(false);
        hud.runEnergy.SetActive(false);
        hud.addAmmo.SetActive(false);

        var flow = new SceneObject("Sandbox Flow") { Tag = "Map" };
        var spawnerObject = new SceneObject("CharacterSpawner");

        // The board is added first, then the match screen, then the player spawner, in line with
        // the update order the class summary asks for. Keep that sequence when adding components
        // to this object.
        var board = flow.AddComponent<LeaderBoardUI>();
        board.team1ScoreTextContainer = hud.team1Rows;
        board.team2ScoreTextContainer = hud.team2Rows;
        board.team1ScoreTextEndContainer = hud.team1EndRows;
        board.team2ScoreTextEndContainer = hud.team2EndRows;
        board.scoreTextTemplate = MainModeScene.ScoreRow;
        board.humanSumScore = hud.humanTotal;
        board.nextbotSumScore = hud.nextbotTotal;

        var ui = flow.AddComponent<MainModeUI>();
        flow.AddComponent<MatchCounters>().leaderBoardUI = board;
        var tool = flow.AddComponent<SandBoxManagerTool>();
        tool._mainModeUI = ui;
        var playerSpawner = flow.AddComponent<PlayerSpawner>();
        var characterSpawner = spawnerObject.AddComponent<CharacterSpawner>();
        // Both of the spawner's pickup sets draw from the human side's list, with the same count
        // of 6 each.
        characterSpawner.ItemSpawn = MatchPickupTemplates.HumanSide;
        characterSpawner.ItemSpawn2 = MatchPickupTemplates.HumanSide;
        characterSpawner.NumItemSpawn = PickupCount;
        characterSpawner.NumItemSpawn2 = PickupCount;
        flow.AddComponent<SandboxStuckMonitor>().tool = tool;
        flow.AddComponent<SandboxNavmeshUpdater>().tool = tool;

        var weapon = flow.AddComponent<WeaponMainMode>();
        weapon.Aim = hud.aim;
        weapon.Attack = hud.attack;
        weapon.addAmo = hud.addAmmo;

        var armor = flow.AddComponent<ArmorShieldManager>();
        armor.armorSlider = hud.armorGauge;
        armor.armorTimer = hud.armorTimer;
        armor.button = hud.shieldButton;

        hud.flying.AddComponent<FlyingUI>().CircleImg = hud.flyGauge;
        var health = hud.healthBar.AddComponent<PlayerHealthBar>();
        health.playerSpawner = playerSpawner;
        health.fill = hud.healthFill;

        var popups = hud.popupRoot.AddComponent<PopupManager>();
        popups._currentPopup = hud.popup;
        popups.OnHidePopup = hud.popupClose;
        // The manager is fully wired but disabled: other code can hold and use the reference,
        // while the component does not update on its own.
        popups.Enabled = false;
        var offer = hud.popup.AddComponent<PopupUI>();
        // Rewards and buttons are parallel lists: index 0 is gold, 1 shield, 2 flying, 3 weapon, 4
        // skin, 5 energy. A change of order in one must be made in the other, or a button would
        // grant something other than what its panel shows.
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

        // The controls need the finished HUD as their parent, and the assignments below need the
        // controls, the editor and the car HUD, so these three calls belong between the two.
        var controls = BuildControls(hud);
        var editor = BuildEditor(controls);
        var carHud = CarHud.Build(Ui.Canvas("Car HUD", sortOrder: 12));

        ui.popupManager = popups;
        ui.PanelAds = hud.panelAds;
        ui.setting = hud.settings;
        ui.roundTimer = hud.roundTimer;
        ui.TitleRound = hud.titleRound;
        ui.TitleFinal = hud.titleFinal;
        ui.reward = hud.reward;
        ui.canvasDead = hud.canvasDead;
        ui.RespawnWeapon = hud.respawnWeapon.SceneObject;
        ui.RespawnSkin = hud.respawnSkin.SceneObject;
        ui.PlayerHUD = hud.playerHud;
        ui.ScoreBoard = hud.scoreBoard;
        ui.playerChosen = hud.playerChosen;
        ui.runEnergy = hud.runEnergy;
        ui.shortJump = hud.shortJump;
        ui.cameraChange = hud.cameraChange;
        ui.wallVision = hud.wallVision;
        ui.addAmmo = hud.addAmmo;
        // In the sandbox the screen's attack slot holds the start button; the real attack control
        // went to the weapon component above. Whatever the screen does with its attack object
        // therefore affects START FIGHT.
        ui.attack = controls.start.SceneObject;
        ui.aim = hud.aim;
        ui.jump = hud.jump;
        ui.flying = hud.flying;
        ui.characterSpawner = characterSpawner;
        ui.playerSpawner = playerSpawner;
        ui.canvasTemplate = MainModeScene.GunCanvas;
        ui.weaponMainMode = weapon;
        ui.armor = armor;
        ui.leaderBoardUI = board;
        ui.sandBoxTitle = controls.title;
        ui.SandBoxeditor = editor.panel;
        ui.SandBoxClear = editor.clear.SceneObject;
        ui.SandBoxBtn = controls.spawnMenu;
        ui.SandBoxBackBtn = editor.back;
        ui.rotate = controls.rotate;
        ui.move = controls.grab;
        ui.iconMove = controls.grabIcon;
        ui.getInCar = carHud.GetIn;
        ui.getOutCar = carHud.GetOut;
        ui.carPanel = carHud.Panel;
        // The same object as PlayerHUD, so the car interface and the match screen switch one
        // shared panel.
        ui.normalPanel = hud.playerHud;

        var glue = controls.start.SceneObject.AddComponent<SandBoxScriptStartGame>();
        controls.start.onClick.AddListener(glue.StartGame);
        editor.clear.onClick.AddListener(tool.ClearSandBoxMap);
        // Hidden separately from the panel around it, so opening the spawn menu does not by itself
        // reveal CLEAR MAP; the screen holds a reference to it as SandBoxClear.
        editor.clear.SceneObject.SetActive(false);

        var cursor = ui.SceneObject.AddComponent<ScreenCursor>();
        // Passing this cursor to PauseScreens.Add below makes it append the pause and controls
        // panels to the same list, so they are not named here, and no second cursor keeper is
        // made.
        cursor.screens.AddRange([hud.canvasDead, hud.settings, hud.panelAds, hud.popup, editor.panel]);
        // Esc opens the pause menu over any screen; the settings panel opens from it the match's way.
        var pause = PauseScreens.Add(loader, hud.settings, ui.OnClickSetting, cursor);
        pause.escapeOwners.Add(hud.popup);
        var keys = ui.SceneObject.AddComponent<SandboxShortcuts>();
        keys.ui = ui;
        keys.tool = tool;

        hud.respawn.onClick.AddListener(ui.OnRespawnPlayer);
        hud.respawnWeapon.onClick.AddListener(ui.OnRespawnWithWeapon);
        hud.respawnSkin.onClick.AddListener(ui.OnReSpawnSkin);
        hud.rewardSkip.onClick.AddListener(ui.setDeActiveReward);
        // Opening, closing and the pause menu's settings row share one toggle handler, so the
        // panel's state is kept in a single place.
        hud.settingsButton.onClick.AddListener(ui.OnClickSetting);
        hud.settingsClose.onClick.AddListener(ui.OnClickSetting);

        playerSpawner.playerTemplate1 = SandboxPlayerTemplate.Player;
        playerSpawner.cameraDefault = defaultCamera;
        playerSpawner.mainModeUI = ui;
        // The spawner receives the wrapped maps, not the plain ones, in the order of the map enum;
        // the plain ones would lack the navigation surface added by SandboxMap.
        playerSpawner.mapTemplates.AddRange(SandboxMaps);
        playerSpawner.characterSpawner = characterSpawner;
        playerSpawner.weaponMainMode = weapon;
        playerSpawner.sandBoxManagerTool = tool;

        // Made last, when the objects it drives exist. BuildCrowd finds this component afterwards
        // and adds its crowd settings.
        if (LaunchOptions.Autoplay)
        {
            var bot = new SceneObject("Autoplay").AddComponent<SandboxAutoplay>();
            bot.mainModeUI = ui;
            bot.tool = tool;
            bot.playerSpawner = playerSpawner;
            bot.characterSpawner = characterSpawner;
            bot.categoryManager = editor.menu;
        }
    }

    /// <summary>
    /// No map is built here; each template only remembers its source. That variable is declared
    /// inside the loop so that every lambda keeps its own map, whereas capturing i would give them
    /// all its final value.
    /// </summary>
    private static Template[] BuildMaps()
    {
        var all = new Template[MapTemplates.All.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var source = MapTemplates.All[i];
            all[i] = new Template(source.Name, () => SandboxMap(source));
        }
        return all;
    }

    /// <summary>
    /// Runs each time a sandbox map is instantiated: makes the match map, adds navigation if the
    /// map declares its bounds, then makes its limit volumes active. Without bounds, or with one
    /// corner missing, the map is still returned, just without a surface.
    /// </summary>
    private static SceneObject SandboxMap(Template source)
    {
        var root = source.Instantiate();
        var bounds = root.GetComponent<WorldBounds>();
        if (bounds?.min is not null && bounds.max is not null)
        {
            // The two corner markers may be placed either way round, so each axis is sorted before
            // a margin of 2 is added. Corners (10, 0, -5) and (-10, 8, 5) give a box from (-12,
            // -2, -7) to (12, 10, 7).
            var min = Vector3.Min(bounds.min.Position, bounds.max.Position) - new Vector3(2f, 2f, 2f);
            var max = Vector3.Max(bounds.min.Position, bounds.max.Position) + new Vector3(2f, 2f, 2f);
            var surfaceObject = new SceneObject("NavSurface", root);
            var surface = surfaceObject.AddComponent<NavSurface>();
            surface.SetBounds(min, max);
            surface.AgentRadius = 0.45f;
            surface.AgentHeight = 2f;
            surface.CellSize = 0.5f;
            surface.StepHeight = 0.5f;
            // The surface gets the two spawn positions only as a pair; if either point is missing,
            // KeepRegionsAt keeps its default.
            if (bounds.PlayerSpawnPoint is not null && bounds.SpawnPoint is not null)
                surface.KeepRegionsAt = [bounds.PlayerSpawnPoint.Position, bounds.SpawnPoint.Position];
            // The rebuilder sits on the map root and points to the surface on the child, so both
            // go away with the map.
            var rebuild = root.AddComponent<RuntimeNavmesh>();
            rebuild.navSurfaceObj = surfaceObject;
            rebuild.navMeshSurface = surface;
        }
        var limits = new List<Collider>();
        // Inactive objects are included, so a limit volume that is switched on later has its
        // component too.
        root.GetComponentsInChildren(limits, includeInactive: true);
        for (var i = 0; i < limits.Count; i++)
        {
            var c = limits[i];
            // The check for an existing LimitPlayer runs for each collider, so an object with two
            // trigger colliders still gets just one, and a map that already has the component is
            // left as it is.
            if (c.IsTrigger && c.SceneObject.CompareTag("Limit") && c.SceneObject.GetComponent<LimitPlayer>() is null)
                c.SceneObject.AddComponent<LimitPlayer>();
        }
        return root;
    }
}
