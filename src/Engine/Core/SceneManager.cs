namespace Chasefield.Engine;

/// <summary>Scene loading for game code: single-mode loads by name or build position, at once or asynchronously.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => GameLoop.Current.SceneSet.ActiveScene;

    /// <summary>Replaces the loaded scenes at the end of this frame.</summary>
    public static void LoadScene(string name) => GameLoop.Current.SceneSet.Load(name);

    public static void LoadScene(int buildIndex) => GameLoop.Current.SceneSet.Load(buildIndex);

    public static SceneLoadOperation LoadSceneAsync(string name) => GameLoop.Current.SceneSet.LoadAsync(name);

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => GameLoop.Current.SceneSet.LoadAsync(buildIndex);
}
