/// <summary>The main menu: map and mission choice, side toggles, and the hand-over to the loader.</summary>
public class MainMenuManager : Component
{
    public delegate void SceneDataChangedHandler(string displayName, string sceneToLoad);

    /// <summary>Raised when the menu picks what to load; the loader stores the pair.</summary>
    public static event SceneDataChangedHandler? OnSceneDataChanged;

    /// <summary>Raises <see cref="OnSceneDataChanged"/>.</summary>
    public static void RaiseSceneDataChanged(string displayName, string sceneToLoad) => OnSceneDataChanged?.Invoke(displayName, sceneToLoad);
}
