/*
 * Turns menu clicks into the state the loader and the play scene start from. The choice methods
 * pass through Select, which sets GameManager's state, side and map, raises the scene event, then
 * matches the side panels and toggles to the choice. The two locked maps first go through
 * LockedMap, which runs the selection at once if the save key exists and otherwise hands it to
 * RewardedGrant. OnStart wires the buttons and makes a first choice, so there is something to load
 * before the player clicks.
 */
using Chasefield.Engine.UI;

/// <summary>
/// The main menu: the map and mission lists, the side choice and the two maps unlocked by a rewarded
/// video. Each choice is written into <see cref="GameManager"/> and handed to the loader through
/// <see cref="OnSceneDataChanged"/>.
/// </summary>
public class MainMenuManager : Component
{
    /// <summary>
    /// Presence of this key in the save store is what marks the map as unlocked; the code here
    /// tests HasKey and does not read the stored value.
    /// </summary>
    public const string Map1Key = "Map1";
    public const string Map2Key = "Map2";

    /// <summary>
    /// Several maps can share one scene name ("MainMode" or "SandBox"), so the pair alone does not
    /// identify the map; that travels through GameManager.SelectMap.
    /// </summary>
    public delegate void SceneDataChangedHandler(string displayName, string sceneToLoad);

    /// <summary>Raised when the menu picks what to load; the loader stores the pair.</summary>
    public static event SceneDataChangedHandler? OnSceneDataChanged;

    public SceneObject? PanelAds;
    public Button? mapbtn;
    public Button? missionbtn;
    public SceneObject? map;
    public SceneObject? mission;
    public SceneObject? vs;
    public SceneObject? nextbotSide;
    public SceneObject? humanSide;
    public SceneObject? titanSide;
    public Toggle? humanTgl;
    public Toggle? nextbotTgl;
    public Toggle? TitanTgl;
    public SceneObject? Maps;
    public SceneObject? Player;
    public Button? quest;
    public SceneObject? QuestWindow;
    public SceneObject? ADMapGrotopllis;
    public SceneObject? AdMapRodeRevur;

    /// <summary>
    /// Created on the first click and kept, so repeated clicks pass the same delegate instance.
    /// </summary>
    private Action? _unlockRazariderid;
    private Action? _unlockRoderevur;

    /// <summary>Drops every listener of <see cref="OnSceneDataChanged"/> (the end of a run).</summary>
    public static void ClearSceneDataListeners() => OnSceneDataChanged = null;

    /// <summary>Raises <see cref="OnSceneDataChanged"/>.</summary>
    public static void RaiseSceneDataChanged(string displayName, string sceneToLoad) => OnSceneDataChanged?.Invoke(displayName, sceneToLoad);

    protected override void OnStart()
    {
        mapbtn?.onClick.AddListener(ChangeMap);
        missionbtn?.onClick.AddListener(ChangeMission);
        // The default choice made further down passes no side, so the Human side set here is what
        // stays in force.
        GameManager.SelectPlayerMode(PlayerMode.Human);
        GameManager.ChangeState(GameState.MainMode);
        GameManager.isGameStart = false;
        quest?.onClick.AddListener(OnClickQuest);
        if (humanTgl is not null) humanTgl.isOn = true;
        if (nextbotTgl is not null) nextbotTgl.isOn = false;
        this.RegisterListener(EventID.OnNoAdReward, _ => PanelAds?.SetActive(true));
        ManagerAds.ins?.ShowBanner();
        // Raises the scene event straight away. The event does not replay, so a listener that
        // subscribes after this misses the initial pair.
        OnMapLabyrinthnoAD();
        // A badge is only switched on here, for a missing key; with the key present it stays as
        // the scene placed it.
        if (!SaveStore.Current.HasKey(Map1Key)) ADMapGrotopllis?.SetActive(true);
        if (!SaveStore.Current.HasKey(Map2Key)) AdMapRodeRevur?.SetActive(true);
    }

    /// <summary>
    /// Which side panels a choice offers; Select also derives the toggle to switch on and the "vs"
    /// sign from it.
    /// </summary>
    private enum Sides
    {
        HumanAndNextbot,
        HumanOnly,
        TitanOnly,
    }

    /// <summary>
    /// A null mode or map leaves GameManager's current value alone: team maps keep the side already
    /// picked, and missions keep the last map. GameManager is updated before the event is raised,
    /// so listeners already see the new state.
    /// </summary>
    private void Select(GameState state, PlayerMode? mode, Map? chosen, string displayName, string scene, Sides sides)
    {
        GameManager.ChangeState(state);
        if (mode is { } m) GameManager.SelectPlayerMode(m);
        if (chosen is { } c) GameManager.SelectMap(c);
        RaiseSceneDataChanged(displayName, scene);
        // All three go off first, so panels left over from the previous choice cannot stay up and
        // the switch only has to turn on what it needs.
        humanSide?.SetActive(false);
        nextbotSide?.SetActive(false);
        titanSide?.SetActive(false);
        switch (sides)
        {
            case Sides.HumanAndNextbot:
                humanSide?.SetActive(true);
                nextbotSide?.SetActive(true);
                break;
            case Sides.HumanOnly:
                humanSide?.SetActive(true);
                break;
            case Sides.TitanOnly:
                titanSide?.SetActive(true);
                break;
        }
        // Both human cases end on the human toggle, even if the Nextbot toggle was on before;
        // TitanOnly uses its own.
        if (sides == Sides.TitanOnly)
        {
            if (TitanTgl is not null) TitanTgl.isOn = true;
        }
        else if (humanTgl is not null)
        {
            humanTgl.isOn = true;
        }
        vs?.SetActive(sides == Sides.HumanAndNextbot && state == GameState.MainMode);
    }

    /// <summary>
    /// Shared by the maps played in the "MainMode" scene with both sides on offer.
    /// </summary>
    private void TeamMap(Map chosen, string displayName) =>
        Select(GameState.MainMode, null, chosen, displayName, "MainMode", Sides.HumanAndNextbot);

    public void OnMapLabyrinth() => TeamMap(Map.Labyrinth, "Map Labyrinth");

    public void OnMapLabyrinthnoAD() => TeamMap(Map.Labyrinth, "Map Labyrinth");

    public void OnMapCircus() => TeamMap(Map.Circus, "Map Circus");

    public void OnMapFnaff() => TeamMap(Map.Fnaff, "Map Fnaff");

    /// <summary>
    /// Sandbox maps force the Human side, because a Monster choice could remain from a team map
    /// while only the human panel is shown.
    /// </summary>
    public void OnMapHotel() => Select(GameState.SandBox, PlayerMode.Human, Map.Hotel, "Map Hotel", "SandBox", Sides.HumanOnly);

    public void OnMissionToilet() =>
        Select(GameState.MissionToilet, null, null, "Vozevav Ovuruv Ididav", "MissionToilet", Sides.HumanOnly);

    public void OnCameraManTitan() =>
        Select(GameState.MissionCameraTitan, null, null, "MissionCameraTitan", "MissionCameraTitan", Sides.TitanOnly);

    /// <summary>Team-match map locked behind one rewarded video ("Map1").</summary>
    public void OnMapRazariderid() => LockedMap(Map1Key, ADMapGrotopllis, _unlockRazariderid ??= UnlockRazariderid);

    /// <summary>Sandbox map locked behind one rewarded video ("Map2").</summary>
    public void OnMapRoderevur() => LockedMap(Map2Key, AdMapRodeRevur, _unlockRoderevur ??= UnlockRoderevur);

    /// <summary>
    /// Runs both after a granted video and on later clicks when the map is already unlocked; in the
    /// second case the save and the badge change just repeat the existing state.
    /// </summary>
    private void UnlockRazariderid()
    {
        TeamMap(Map.Razariderid, "Map Razariderid");
        Unlock(Map1Key, ADMapGrotopllis);
    }

    private void UnlockRoderevur()
    {
        Select(GameState.SandBox, PlayerMode.Human, Map.Roderevur, "Map Roderevur", "SandBox", Sides.HumanOnly);
        Unlock(Map2Key, AdMapRodeRevur);
    }

    private static void Unlock(string key, SceneObject? badge)
    {
        SaveStore.Current.Save(key, true);
        badge?.SetActive(false);
    }

    /// <summary>
    /// The map stays unselected until the grant runs the action, so asking for a video leaves the
    /// current choice in place. With the key stored, the same action runs immediately and no
    /// request is made.
    /// </summary>
    private void LockedMap(string key, SceneObject? badge, Action selectAndUnlock)
    {
        var unlocked = SaveStore.Current.HasKey(key);
        if (!unlocked) badge?.SetActive(true);
        if (unlocked)
        {
            selectAndUnlock();
            return;
        }
        RewardedGrant.Request(selectAndUnlock);
    }

    public void OnClickToggleHuman() => GameManager.SelectPlayerMode(PlayerMode.Human);

    public void OnClickToggleNextbot() => GameManager.SelectPlayerMode(PlayerMode.Monster);

    /// <summary>The map-list button: shows the maps and preselects the first.</summary>
    public void ChangeMap()
    {
        map?.SetActive(true);
        mission?.SetActive(false);
        OnMapLabyrinthnoAD();
    }

    /// <summary>The mission-list button: shows the missions and preselects the first.</summary>
    public void ChangeMission()
    {
        map?.SetActive(false);
        mission?.SetActive(true);
        OnMissionToilet();
    }

    public void GoToPlayerChosen()
    {
        // The player panel takes the opposite of the new Maps state, so the order matters: with
        // Maps on, it goes off first and Player then comes on.
        if (Maps is null) return;
        Maps.SetActive(!Maps.ActiveSelf);
        Player?.SetActive(!Maps.ActiveSelf);
    }

    public void OnClickQuest() => QuestWindow?.SetActive(!QuestWindow.ActiveSelf);
}
