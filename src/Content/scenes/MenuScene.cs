namespace Chasefield.Content.Scenes;

/// <summary>Build position 1: the main menu.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.1f, 0.16f);
    }
}
