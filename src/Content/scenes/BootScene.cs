/*
 * Builds the boot screen in one pass: camera and managers first, then the canvas with its title,
 * tagline, bar and hint, and last the loader. The bar is the one link between the drawing and the
 * loading: it starts empty, and Build only hands it to LoadingScene.
 */
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>Build position 0: the game's first scene. The title, a bar that fills while the menu loads, and a hint.</summary>
public static class BootScene
{
    public static readonly Color Background = new(0.05f, 0.05f, 0.08f);
    public static readonly Color BarColor = new(0.95f, 0.62f, 0.12f);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Background;
        new SceneObject("GameManager").AddComponent<GameManager>();
        // The ads manager is born here and lives for the whole run.
        ManagerAds.CreateInScene();

        var canvas = Ui.Canvas("BootCanvas");
        var back = Ui.Panel(canvas, "Background", Background, blocksPointer: false);
        var glow = Ui.Image(back, "Glow", UiAnchor.Center, new Vector2(0f, 90f), new Vector2(760f, 260f), new Color(0.95f, 0.45f, 0.1f, 0.05f));
        glow.Shape = ImageShape.Ellipse;
        var title = Ui.Text(back, "CHASEFIELD", 110f, UiAnchor.Center, new Vector2(0f, 110f), new Vector2(1200f, 130f), name: "Title");
        title.Shadow = true;
        Ui.Text(back, "RUN. HIDE. FIGHT BACK.", 30f, UiAnchor.Center, new Vector2(0f, 20f), new Vector2(1000f, 40f), color: new Color(0.8f, 0.56f, 0.3f), name: "Tagline");
        // Ui.Bar returns the Image that is the moving fill, not the track behind it. No name is
        // passed, so the next line names the object itself.
        var fill = Ui.Bar(back, UiAnchor.Center, new Vector2(0f, -120f), new Vector2(720f, 34f), 0f, BarColor);
        fill.SceneObject.Name = "BarFill";
        Ui.Text(back, "Tip: a Nextbot never stops. Keep moving and use the corners.", 24f, UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(1200f, 36f),
            color: new Color(0.68f, 0.7f, 0.78f), name: "Hint");

        // Comes after the canvas because it needs the fill image, which must exist before it can
        // be assigned.
        var loader = new SceneObject("LoadingScene").AddComponent<LoadingScene>();
        loader.fillImage = fill;
    }
}
