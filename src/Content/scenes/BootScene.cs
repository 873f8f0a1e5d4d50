namespace Chasefield.Content.Scenes;

/// <summary>Build position 0: the game's first scene.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.05f, 0.05f, 0.08f);
        new SceneObject("GameManager").AddComponent<GameManager>();
    }
}
