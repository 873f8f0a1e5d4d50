/*
 * Exercises MainMenuManager on a hand-built scene, without the real menu's layout. Build wires the
 * panels, badges and toggles to a fresh manager, records what it hands over through its static
 * event, and steps one frame so its start-up runs. The tests then call the menu's handlers
 * directly and read the result from GameManager's static state, the saved unlock keys and the
 * active flags. The last test builds its menu on AdsFixture instead, because it needs control over
 * when a video closes.
 */
using Chasefield.Engine;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.progression;
using Chasefield.Game.Tests.Services;
using static Chasefield.Game.Tests.progression.MenuFixtures;

namespace Chasefield.Game.Tests.core;

public class MainMenuManagerTests
{
    /// <summary>
    /// Keeps the objects a test inspects after the scene is built. Handed lists the text and scene
    /// pairs in the order the menu published them, so the last entry is the newest choice.
    /// </summary>
    private sealed class Rig
    {
        public MainMenuManager Menu = null!;
        public SceneObject PanelAds = null!;
        public SceneObject BadgeRazariderid = null!;
        public SceneObject BadgeRoderevur = null!;
        public List<(string Text, string Scene)> Handed = new();
    }

    /// <summary>
    /// Loads a new fixture scene and returns its rig after one frame. A second call in the same
    /// test acts as a second visit: the objects are new, but saved keys and GameManager's statics
    /// carry over.
    /// </summary>
    private static Rig Build(Harness h)
    {
        var rig = new Rig();
        h.Load("MenuFixture", _ =>
        {
            var m = With<MainMenuManager>("Menu");
            rig.Menu = m;
            m.PanelAds = rig.PanelAds = new SceneObject("PanelAds");
            // The panel starts hidden, so finding it active later shows that the menu opened it.
            rig.PanelAds.SetActive(false);
            m.ADMapGrotopllis = rig.BadgeRazariderid = new SceneObject("BadgeRazariderid");
            m.AdMapRodeRevur = rig.BadgeRoderevur = new SceneObject("BadgeRoderevur");
            // The badges start hidden too, so a visible badge after Build comes from the menu's
            // own check of the unlock keys.
            rig.BadgeRazariderid.SetActive(false);
            rig.BadgeRoderevur.SetActive(false);
            m.humanSide = new SceneObject("HumanSide");
            m.nextbotSide = new SceneObject("NextbotSide");
            m.titanSide = new SceneObject("TitanSide");
            m.vs = new SceneObject("Vs");
            m.humanTgl = With<Toggle>("HumanToggle");
            m.nextbotTgl = With<Toggle>("NextbotToggle");
            m.TitanTgl = With<Toggle>("TitanToggle");
            m.map = new SceneObject("MapList");
            m.mission = new SceneObject("MissionList");
        });
        MainMenuManager.SceneDataChangedHandler record = (text, scene) => rig.Handed.Add((text, scene));
        // The subscription is in place before the first frame, so the choice the menu publishes on
        // arrival is recorded as well.
        MainMenuManager.OnSceneDataChanged += record;
        // The event is static and outlives the scene. Without this removal, an old rig would go on
        // recording what later menus publish.
        rig.Menu.Destroyed += _ => MainMenuManager.OnSceneDataChanged -= record;
        h.Step();
        return rig;
    }

    [Fact]
    public void Arriving_in_the_menu_resets_the_choice_and_shows_the_badges_of_locked_maps()
    {
        using var h = NewHarness();
        // These four values differ from the ones expected below, so the assertions can pass only
        // if arriving in the menu resets them.
        GameManager.gameState = GameState.SandBox;
        GameManager.playerMode = PlayerMode.Monster;
        GameManager.selectedMap = Map.Hotel;
        GameManager.isGameStart = true;
        var rig = Build(h);

        Assert.Equal(GameState.MainMode, GameManager.gameState);
        Assert.Equal(PlayerMode.Human, GameManager.playerMode);
        Assert.Equal(Map.Labyrinth, GameManager.selectedMap);
        Assert.False(GameManager.isGameStart);
        // Single also fails if the arrival publishes its choice more than once.
        Assert.Equal(("Map Labyrinth", "MainMode"), rig.Handed.Single());
        Assert.True(rig.BadgeRazariderid.ActiveSelf && rig.BadgeRoderevur.ActiveSelf);
        Assert.True(rig.Menu.humanTgl!.isOn);
        Assert.True(rig.Menu.vs!.ActiveSelf);
    }

    [Fact]
    public void A_locked_map_without_a_video_shows_the_failed_panel_and_keeps_the_previous_map()
    {
        using var h = NewHarness();
        // Outside test mode a locked map needs a video, and none is ready here, so the request
        // must end at the failed panel.
        Ads(testMode: false);
        var rig = Build(h);

        rig.Menu.OnMapRazariderid();

        Assert.True(rig.PanelAds.ActiveSelf);
        Assert.Equal(Map.Labyrinth, GameManager.selectedMap);
        Assert.False(Save.HasKey(MainMenuManager.Map1Key));
        Assert.True(rig.BadgeRazariderid.ActiveSelf);
    }

    [Theory]
    [InlineData(true, GameState.MainMode, Map.Razariderid, "Map Razariderid", "MainMode")]
    [InlineData(false, GameState.SandBox, Map.Roderevur, "Map Roderevur", "SandBox")]
    public void In_test_mode_a_locked_map_is_selected_and_unlocked_for_good(bool first, GameState state, Map chosen, string text, string scene)
    {
        using var h = NewHarness();
        Ads(testMode: true);
        var rig = Build(h);
        if (first) rig.Menu.OnMapRazariderid();
        else rig.Menu.OnMapRoderevur();

        Assert.Equal(state, GameManager.gameState);
        Assert.Equal(chosen, GameManager.selectedMap);
        // The list already holds the entry from arriving, so the newest one is read from the end.
        Assert.Equal((text, scene), rig.Handed[^1]);
        Assert.True(Save.HasKey(first ? MainMenuManager.Map1Key : MainMenuManager.Map2Key));
        Assert.False((first ? rig.BadgeRazariderid : rig.BadgeRoderevur).ActiveSelf);

        // Next visit: no badge, and the map needs no video any more.
        Ads(testMode: false);
        rig = Build(h);
        // The first map's badge must be hidden exactly when that map was unlocked. In the case
        // with first false, the second map was unlocked instead, so this badge is expected to
        // show.
        Assert.NotEqual(first, rig.BadgeRazariderid.ActiveSelf);
        if (first) rig.Menu.OnMapRazariderid();
        else rig.Menu.OnMapRoderevur();
        Assert.Equal(chosen, GameManager.selectedMap);
        Assert.False(rig.PanelAds.ActiveSelf);
    }

    [Fact]
    public void Each_choice_sets_state_side_map_and_the_side_groups()
    {
        using var h = NewHarness();
        var rig = Build(h);
        var m = rig.Menu;
        // Set after Build because arriving resets the side to Human, which would wipe an earlier
        // value.
        GameManager.playerMode = PlayerMode.Monster;

        // A team map keeps the side already chosen, here Monster, whereas the sandbox map further
        // down forces it back to Human.
        m.OnMapCircus();
        Assert.Equal((GameState.MainMode, PlayerMode.Monster, Map.Circus), (GameManager.gameState, GameManager.playerMode, GameManager.selectedMap));
        Assert.True(m.humanSide!.ActiveSelf && m.nextbotSide!.ActiveSelf && m.vs!.ActiveSelf && !m.titanSide!.ActiveSelf);

        m.OnMapHotel();
        Assert.Equal((GameState.SandBox, PlayerMode.Human, Map.Hotel), (GameManager.gameState, GameManager.playerMode, GameManager.selectedMap));
        Assert.True(m.humanSide.ActiveSelf && !m.nextbotSide.ActiveSelf && !m.vs.ActiveSelf);

        m.ChangeMission();
        Assert.Equal(GameState.MissionToilet, GameManager.gameState);
        // Switching to missions changes the state but leaves the last selected map alone.
        Assert.Equal(Map.Hotel, GameManager.selectedMap);
        Assert.Equal(("Vozevav Ovuruv Ididav", "MissionToilet"), rig.Handed[^1]);
        Assert.True(m.mission!.ActiveSelf && !m.map!.ActiveSelf);

        m.OnCameraManTitan();
        Assert.Equal(("MissionCameraTitan", "MissionCameraTitan"), rig.Handed[^1]);
        Assert.True(m.titanSide.ActiveSelf && !m.humanSide.ActiveSelf && m.TitanTgl!.isOn);

        // Going back to the maps starts again from Labyrinth rather than from Hotel, which was
        // selected before the missions.
        m.ChangeMap();
        Assert.Equal((GameState.MainMode, Map.Labyrinth), (GameManager.gameState, GameManager.selectedMap));
        m.OnClickToggleNextbot();
        Assert.Equal(PlayerMode.Monster, GameManager.playerMode);
    }

    [Fact]
    public void A_locked_map_opens_only_when_its_video_is_watched_to_the_end()
    {
        GameManager.ResetAll();
        using var f = new AdsFixture().Settle();
        // With automatic closing off, the test decides how long the video has been watched.
        f.Screen.AutoClose = false;
        var menu = With<MainMenuManager>("Menu");
        menu.ADMapGrotopllis = new SceneObject("Badge");
        f.H.Step();

        menu.OnMapRazariderid();
        Assert.NotNull(f.Screen.Current);
        f.H.StepSeconds(1f);
        // Closing after one second succeeds as an action but earns nothing: no key is saved, the
        // map stays Labyrinth and the badge remains.
        Assert.True(f.Screen.CloseFullScreen());
        f.H.Step(2);
        Assert.False(Save.HasKey(MainMenuManager.Map1Key));
        Assert.Equal(Map.Labyrinth, GameManager.selectedMap);
        Assert.True(menu.ADMapGrotopllis.ActiveSelf);

        f.H.StepSeconds(1f);
        menu.OnMapRazariderid();
        // The second video runs 3.1 s before it is closed, which counts as watched, so this time
        // the close leads to the unlock.
        f.H.StepSeconds(3.1f);
        Assert.True(f.Screen.CloseFullScreen());
        f.H.Step(2);
        Assert.True(Save.HasKey(MainMenuManager.Map1Key));
        Assert.Equal(Map.Razariderid, GameManager.selectedMap);
        Assert.False(menu.ADMapGrotopllis.ActiveSelf);
    }
}
