/*
 * Gives a scene builder for a mode name: run, it makes a camera, a loader and a card with the
 * mode's title. The HOME button and the HomeShortcut component share that one loader.
 */
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>A mode whose play is still to come: says so and offers the way home, so no one is stranded.</summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Calling this only captures the name; the objects are made when the returned action runs, so
    /// each run builds a fresh set.
    /// </summary>
    public static Action<Scene> Builder(string name) => scene =>
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.1f, 0.14f);
        var loader = ASyncLoader.Create();
        var canvas = Ui.Canvas("ComingSoon");
        var panel = Ui.Image(canvas, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(760f, 360f), Ui.PanelColor);
        Ui.Text(panel, Title(name), 56f, UiAnchor.Top, new Vector2(0f, -70f), new Vector2(700f, 70f));
        Ui.Text(panel, "This mode is still being built. Pick the team match in the menu to play now.", 24f,
            UiAnchor.Center, new Vector2(0f, 10f), new Vector2(640f, 80f), color: new Color(0.75f, 0.77f, 0.85f));
        Ui.Button(panel, "HOME", UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(240f, 64f), loader.OnLoadMenu2);
        new SceneObject("Home").AddComponent<HomeShortcut>().loader = loader;
    };

    /// <summary>
    /// A scene name without a case is shown as itself in invariant upper case, so "Arena" would
    /// read "ARENA".
    /// </summary>
    private static string Title(string scene) => scene switch
    {
        SceneNames.SandBox => "SANDBOX",
        SceneNames.MissionToilet => "SURVIVAL MISSION",
        SceneNames.MissionCameraTitan => "TITAN MISSION",
        _ => scene.ToUpperInvariant(),
    };
}
