namespace Chasefield.Content.Scenes;

/// <summary>A scene whose content is still to come: a camera only.</summary>
public static class PlaceholderScene
{
    public static Action<Scene> Builder(string name) => scene =>
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.2f, 0.25f);
    };
}
