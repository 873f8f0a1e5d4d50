/// <summary>The mission's restart button: loads the survival scene (build position 2) again from the start.</summary>
public class RestartPlayer : Component
{
    public const int MissionBuildIndex = 2;

    public UIManager? _uiManager;

    public void onClickRestart()
    {
        SceneManager.LoadScene(MissionBuildIndex);
    }
}
