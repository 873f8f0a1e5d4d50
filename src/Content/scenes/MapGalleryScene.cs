using Chasefield.Engine.Audio;

namespace Chasefield.Content.Scenes;

/// <summary>A viewing scene (not in the build list): flies through every map in turn, with rows of Nextbot faces.</summary>
public static class MapGalleryScene
{
    public const string Name = "MapGallery";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 400f;
        camera.FieldOfView = 65f;
        cam.AddComponent<AudioListener>();
        var tour = new SceneObject("Gallery").AddComponent<MapGalleryTour>();
        tour.camera = camera;
    }
}
