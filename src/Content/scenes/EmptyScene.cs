namespace Chasefield.Content.Scenes;

/// <summary>A camera and nothing else: the baseline for frame-time comparisons.</summary>
public static class EmptyScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
    }
}
