/*
 * Checks the GPU copies of a map's meshes and textures over the life of its scene, in a hidden
 * window driven from the test. It reads the window's resource counts after an empty scene, after
 * one flight over the map, after a second flight, and after the empty scene again. The first
 * reading is the baseline for growth and for the final return.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Raylib;

namespace Chasefield.Smoke.Tests;

public class RenderResourceSmokeTests
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Keeps the order of a real frame: the window opens it, the loop advances the game, then the
    /// result is drawn. Uploads can only be judged after frames have been rendered.
    /// </summary>
    private static void Run(RaylibBackend window, GameLoop loop, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.BeginFrame();
            loop.RunFrame(Dt);
            window.Render(loop);
        }
    }

    [DisplayFact]
    public void A_map_uploads_once_keeps_its_copies_while_shown_and_frees_them_with_its_scene()
    {
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        LaunchOptions.DataDirectory = Directory.CreateTempSubdirectory("cf-gpu").FullName;
        GameManager.ResetAll();
        GameManager.selectedMap = Map.Hotel;
        var loop = session.Loop;
        SceneCatalog.RegisterAll(loop.SceneSet);
        var window = RaylibBackend.TryCreate(new WindowOptions(1280, 720, Hidden: true, Paced: false), out var reason);
        Assert.True(window is not null, reason);
        // Closes the window before the session, which is disposed at the end of the method.
        using (window)
        {
            loop.SceneSet.Load(SceneNames.Empty);
            Run(window, loop, 5);
            var empty = window.GpuResources;

            loop.SceneSet.Load(MapGalleryScene.HoldName);
            // One whole flight sees everything the held view ever shows; the second flies the same way again.
            var flight = (int)MathF.Ceiling(MapGalleryTour.SecondsPerMap / Dt) + 2;
            Run(window, loop, flight);
            var shown = window.GpuResources;
            Assert.True(shown.Meshes > empty.Meshes + 10, $"the map holds only {shown.Meshes} meshes on the GPU");
            Assert.True(shown.Textures > empty.Textures + 5, $"the map holds only {shown.Textures} textures on the GPU");
            Run(window, loop, flight);
            var again = window.GpuResources;
            // Equal counts alone would miss a copy freed and sent again; the upload figure shows
            // it.
            Assert.Equal(shown.Uploads, again.Uploads);
            Assert.Equal(shown.Meshes, again.Meshes);
            Assert.Equal(shown.Textures, again.Textures);

            loop.SceneSet.Load(SceneNames.Empty);
            Run(window, loop, 5);
            var after = window.GpuResources;
            Assert.Equal(empty.Meshes, after.Meshes);
            Assert.Equal(empty.Textures, after.Textures);
        }
    }
}
