/// <summary>
/// What the player chose in the menu and where the game stands. The fields are static: they live for
/// the whole run and carry the menu's choices into the play scenes. Nothing here is saved.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    public static GameState gameState = GameState.MainMenu;
    public static Map selectedMap = Map.Labyrinth;
    public static PlayerMode playerMode = PlayerMode.Human;
    public static bool isGameStart;
    public static StoreWeaponSkinType _weaponSkinType = StoreWeaponSkinType.None;
    public static int NextbotID;

    /// <summary>Team number of a side: Human is 1, Monster 2.</summary>
    public static int TeamOf(PlayerMode mode) => mode == PlayerMode.Human ? 1 : 2;

    /// <summary>Back to the values of a fresh start (tests and new runs in one process).</summary>
    public static void ResetAll()
    {
        gameState = GameState.MainMenu;
        selectedMap = Map.Labyrinth;
        playerMode = PlayerMode.Human;
        isGameStart = false;
        _weaponSkinType = StoreWeaponSkinType.None;
        NextbotID = 0;
    }

    protected override void OnStart()
    {
        _weaponSkinType = StoreWeaponSkinType.None;
        NextbotID = 0;
    }

    public static void ChangeState(GameState state)
    {
        gameState = state;
        Log.Info(state.ToString());
    }

    public static bool IsState(GameState state) => gameState == state;

    public static void StartGame(bool state) => isGameStart = state;

    public static bool IsGameStarted() => isGameStart;

    public static void SelectMap(Map mapName)
    {
        selectedMap = mapName;
        Log.Info("Selected map: " + mapName);
    }

    public static Map GetSelectedMap() => selectedMap;

    public static void SelectPlayerMode(PlayerMode mode)
    {
        playerMode = mode;
        Log.Info("Selected player mode: " + mode);
    }

    public static PlayerMode GetPlayerMode() => playerMode;

    public static void SetWeapon(StoreWeaponSkinType storeWeaponSkinType)
    {
        _weaponSkinType = storeWeaponSkinType;
        Log.Info(storeWeaponSkinType.ToString());
    }

    public static StoreWeaponSkinType ReturnWeaponType() => _weaponSkinType;

    public static void SetNextBotSKin(int index)
    {
        NextbotID = index;
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static int GetNextBotSKin() => NextbotID;
}
