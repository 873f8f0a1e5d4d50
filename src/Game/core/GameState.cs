/// <summary>
/// Values for GameManager.gameState, which starts at MainMenu and changes through ChangeState.
/// </summary>
public enum GameState
{
    MainMenu = 0,
    MissionToilet = 1,
    MissionCameraTitan = 2,
    MainMode = 3,
    SandBox = 4,
    Setting = 5,
    Shop = 6,
}
