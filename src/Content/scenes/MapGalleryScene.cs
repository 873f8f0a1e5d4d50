using Chasefield.Content.Art;
using Chasefield.Engine.Audio;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>A viewing scene (not in the build list): flies through every map in turn, with rows of Nextbot faces.</summary>
public static class MapGalleryScene
{
    public const string Name = "MapGallery";

    /// <summary>The same view held on the selected map, flying its flight over and over: a steady load for frame-time runs.</summary>
    public const string HoldName = "MapGalleryHold";

    public static void Build(Scene scene) => Build(holdMap: false);

    public static void BuildHold(Scene scene) => Build(holdMap: true);

    private static void Build(bool holdMap)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 400f;
        camera.FieldOfView = 65f;
        cam.AddComponent<AudioListener>();
        var tour = new SceneObject("Gallery").AddComponent<MapGalleryTour>();
        tour.camera = camera;
        tour.holdMap = holdMap;
        tour.title = BuildHud();
    }

    /// <summary>A play-like HUD over the view: map title, crosshair, health and ammo, and the faces' menu icons.</summary>
    private static Text BuildHud()
    {
        var canvas = Ui.Canvas("HUD");
        var title = Ui.Text(canvas, "", 40f, UiAnchor.Top, new Vector2(0, -40), new Vector2(700, 56));
        Ui.Image(canvas, "Crosshair H", UiAnchor.Center, Vector2.Zero, new Vector2(26, 3));
        Ui.Image(canvas, "Crosshair V", UiAnchor.Center, Vector2.Zero, new Vector2(3, 26));
        Ui.Bar(canvas, UiAnchor.BottomLeft, new Vector2(170, 40), new Vector2(280, 26), 0.8f, new Color(0.85f, 0.15f, 0.15f));
        Ui.Text(canvas, "30 / 90", 34f, UiAnchor.BottomRight, new Vector2(-110, 44), new Vector2(200, 44));
        var faces = NextbotFaces.All;
        for (var i = 0; i < 10; i++)
            Ui.Image(canvas, "Icon", UiAnchor.Bottom, new Vector2((i - 4.5f) * 52f, 100), new Vector2(46, 46), sprite: faces[i * 3 % faces.Count].Icon);
        return title;
    }
}
