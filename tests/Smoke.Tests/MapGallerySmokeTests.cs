/*
 * Checks the map gallery from two sides: by the pixels of screenshots and by the positions of
 * objects in a session inside the test process. The screenshot test runs the game once per map,
 * reduces each picture to three measures with Stats, then compares the mean colours of the maps in
 * pairs. The flight test loads the gallery scene, steps the loop by a fixed time and inspects the
 * camera and the faces between frames. Both take their map names from one list.
 */
using System.Numerics;
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Rendering;
using Raylib_cs;

namespace Chasefield.Smoke.Tests;

public class MapGallerySmokeTests
{
    /// <summary>
    /// The order matters: the flight test indexes this list with the tour's CurrentMap to name the
    /// map in its messages.
    /// </summary>
    private static readonly string[] Maps = ["Labyrinth", "Circus", "Hotel", "Fnaff", "Razariderid", "Roderevur"];

    /// <summary>Share of pixels far from the most common colour, distinct colours (sampled), and the mean colour.</summary>
    private static (float Busy, int Distinct, (float R, float G, float B) Mean) Stats(string png)
    {
        var img = Raylib.LoadImage(png);
        try
        {
            // An empty image would leave no samples, and MaxBy below would throw with a less
            // helpful message.
            Assert.True(img.Width > 0, "the screenshot could not be read");
            var counts = new Dictionary<int, int>();
            var samples = new List<(int R, int G, int B)>();
            // Every eighth pixel each way is enough: a 1280x720 picture gives 160 x 90 = 14,400
            // samples.
            for (var y = 0; y < img.Height; y += 8)
            {
                for (var x = 0; x < img.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    samples.Add((c.R, c.G, c.B));
                    // Packs 5 bits per channel so that near shades count as one. For example (200,
                    // 100, 50) becomes 25, 12, 6 and the key 25990, which unpacks below to (200,
                    // 96, 48).
                    var key = (c.R / 8 << 10) | (c.G / 8 << 5) | (c.B / 8);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            }
            var top = counts.MaxBy(kv => kv.Value).Key;
            var (tr, tg, tb) = ((top >> 10 & 31) * 8, (top >> 5 & 31) * 8, (top & 31) * 8);
            // A sample is busy when its three channel differences add up to more than 48, so 16 on
            // each channel is still the main colour.
            var busy = samples.Count(s => Math.Abs(s.R - tr) + Math.Abs(s.G - tg) + Math.Abs(s.B - tb) > 48) / (float)samples.Count;
            var mean = ((float)samples.Average(s => s.R), (float)samples.Average(s => s.G), (float)samples.Average(s => s.B));
            return (busy, counts.Count, mean);
        }
        finally
        {
            // The pixels live in native memory that the garbage collector does not free.
            Raylib.UnloadImage(img);
        }
    }

    [DisplayFact]
    public void Each_map_of_the_gallery_renders_a_lit_textured_picture_unlike_the_others()
    {
        var dir = Directory.CreateTempSubdirectory("cf-gallery").FullName;
        var means = new List<(string Map, (float R, float G, float B) Mean)>();
        foreach (var map in Maps)
        {
            var shot = Path.Combine(dir, map + ".png");
            var (code, output) = GameProcess.Run($"--scene MapGallery --map {map} --frames 45 --fixed-dt 0.033 --screenshot {shot} --data-dir {dir}");
            Assert.True(code == 0, output);
            Assert.True(File.Exists(shot), "no screenshot for " + map + "\n" + output);
            var (busy, distinct, mean) = Stats(shot);
            Assert.True(busy > 0.3f, $"{map}: only {busy:P0} of the picture differs from its main colour");
            Assert.True(distinct > 150, $"{map}: only {distinct} colours, not textured and lit");
            means.Add((map, mean));
        }
        // Starting j after i compares each pair once: 15 pairs for six maps.
        for (var i = 0; i < means.Count; i++)
        {
            for (var j = i + 1; j < means.Count; j++)
            {
                var (a, b) = (means[i].Mean, means[j].Mean);
                var d = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                Assert.True(d > 12f, $"{means[i].Map} and {means[j].Map} look the same on average");
            }
        }
    }

    [Fact]
    public void On_every_map_the_flight_keeps_the_whole_row_of_faces_ahead_of_the_camera()
    {
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        GameManager.ResetAll();
        GameManager.selectedMap = Map.Labyrinth;
        const float dt = 0.1f;
        var loop = session.Loop;
        SceneCatalog.RegisterAll(loop.SceneSet);
        loop.SceneSet.Load(MapGalleryScene.Name);
        loop.RunFrame(dt);
        var tour = Find.First<MapGalleryTour>()!;
        var seen = new HashSet<int>();
        // Goes on until the tour counts one map more than the list holds, so the last map is flown
        // to its end. The cap of 1000 frames, 100 seconds of game time, stops a stuck tour.
        for (var i = 0; tour.MapsShown <= Maps.Length; i++)
        {
            Assert.True(i < 1000, "the gallery did not go round the maps");
            seen.Add(tour.CurrentMap);
            var cam = Camera.Main!.Transform;
            var faces = Find.All<BillboardRenderer>();
            Assert.Equal(MapGalleryTour.Billboards, faces.Count);
            foreach (var face in faces)
            {
                // The dot product measures distance along the view direction alone: a face 5 m
                // forward and 3 m aside counts as 5.
                var ahead = Vector3.Dot(face.Center - cam.Position, cam.Forward);
                Assert.True(ahead > 4f, $"{Maps[tour.CurrentMap]} at frame {i}: {face.SceneObject.Name} is only {ahead:0.0} m ahead of the camera");
            }
            loop.RunFrame(dt);
        }
        Assert.Equal(Maps.Length, seen.Count);
    }
}
