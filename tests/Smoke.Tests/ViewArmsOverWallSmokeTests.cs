using System.Numerics;
using Chasefield.Content.Templates;
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

namespace Chasefield.Smoke.Tests;

/// <summary>
/// A wall right before the player's face does not swallow the first-person arms and gun: the pixels
/// they cover against the open sky still show them with the wall there. With the arms drawn along with
/// the world instead, the same wall hides them, which shows the fixture is close enough to matter.
/// Set CHASEFIELD_SHOTS to a folder to keep the pictures.
/// </summary>
public class ViewArmsOverWallSmokeTests
{
    private static readonly Color Sky = new(0.35f, 0.55f, 0.8f);
    private const float FaceToWallMeters = 0.3f;

    // Rifle with scope, the long sniper rifle, the launcher: looked up by kind, wherever the catalogue puts them.
    private static readonly int[] Slots =
    [
        SlotOf(d => d.Archetype == WeaponArchetype.Rifle && d.Scope && d.Laser),
        SlotOf(d => d.Archetype == WeaponArchetype.Sniper),
        SlotOf(d => d.Archetype == WeaponArchetype.Launcher),
    ];

    private static int SlotOf(Func<WeaponDefinition, bool> kind)
    {
        for (var i = 0; i < WeaponCatalogue.Slots.Count; i++)
            if (kind(WeaponCatalogue.Slots[i])) return i;
        throw new InvalidOperationException("no such gun in the catalogue");
    }

    [DisplayFact]
    public void The_arms_and_gun_show_over_a_wall_right_before_the_face()
    {
        var dir = Environment.GetEnvironmentVariable("CHASEFIELD_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateTempSubdirectory("cf-arms-wall").FullName;
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        var window = RaylibBackend.TryCreate(new WindowOptions(1280, 720, Hidden: true), out var reason);
        Assert.True(window is not null, reason);
        var problems = new List<string>();
        using (window)
        {
            foreach (var slot in Slots)
            {
                var open = Picture(window!, dir, slot, wall: false, overlay: true);
                var walled = Picture(window!, dir, slot, wall: true, overlay: true);
                var mixed = Picture(window!, dir, slot, wall: true, overlay: false);
                var arms = ArmsPixels(open);
                if (arms < 0.02f * open.Width * open.Height) problems.Add($"slot {slot}: the arms hardly show against the sky ({arms} pixels)");
                var kept = Kept(open, walled);
                if (kept < 0.98f) problems.Add($"slot {slot}: with the wall {FaceToWallMeters} m ahead only {kept:P0} of the arms' pixels still show them");
                var keptMixed = Kept(open, mixed);
                // The barrel and the support hand reach past the wall's plane.
                if (keptMixed > 0.95f) problems.Add($"slot {slot}: drawn with the world, the wall still leaves {keptMixed:P0} of the arms (the wall is too far to test anything)");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\npictures in " + dir);
    }

    /// <summary>
    /// A character's see-through silhouette shows over the world but not over the arms: the arms are drawn
    /// first and the silhouette must still stop at them. The fixture's outlined box fills the whole view, so
    /// a silhouette drawn over everything would cover every arm pixel in its flat colour.
    /// </summary>
    [DisplayFact]
    public void A_see_through_silhouette_stays_behind_the_arms()
    {
        var dir = Environment.GetEnvironmentVariable("CHASEFIELD_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateTempSubdirectory("cf-arms-outline").FullName;
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        var window = RaylibBackend.TryCreate(new WindowOptions(1280, 720, Hidden: true), out var reason);
        Assert.True(window is not null, reason);
        using (window)
        {
            var slot = Slots[0];
            var open = Picture(window!, dir, slot, wall: false, overlay: true);
            var outlined = Picture(window!, dir, slot, wall: false, overlay: true, outlined: true);
            var arms = ArmsPixels(open);
            Assert.True(arms > 0.02f * open.Width * open.Height, $"the arms hardly show ({arms} pixels); pictures in {dir}");
            var kept = Kept(open, outlined);
            Assert.True(kept > 0.98f, $"behind an outlined box only {kept:P0} of the arms' pixels still show them; pictures in {dir}");
            // And the silhouette is really drawn: the box is outlined where the arms are not.
            var magenta = 0;
            for (var y = 0; y < outlined.Height; y++)
            for (var x = 0; x < outlined.Width; x++)
                if (Near(outlined[x, y], (255, 0, 255))) magenta++;
            Assert.True(magenta > 0.3f * outlined.Width * outlined.Height, $"the silhouette covers only {magenta} pixels; pictures in {dir}");
        }
    }

    private static PngPicture Picture(RaylibBackend window, string dir, int slot, bool wall, bool overlay, bool outlined = false)
    {
        var name = $"Arms Wall Fixture {slot} {wall} {overlay} {outlined}";
        var loop = new GameLoop();
        loop.SceneSet.Register(new SceneDefinition(name, -1, _ =>
        {
            new SceneObject("Sun").AddComponent<Light>().Intensity = 1.05f;
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var player = PlayerTemplate.Build(slot);
            var camera = player.Transform.Find("Camera Pivot/Camera World")!.SceneObject.GetComponent<Camera>()!;
            camera.BackgroundColor = Sky;
            if (!overlay) camera.OverlayMask = 0;
            if (outlined)
            {
                // A box filling the view, behind a wall that hides it all: only its silhouette shows.
                var box = new SceneObject("Outlined Box");
                box.Transform.Position = new Vector3(0f, PlayerTemplate.EyeHeightMeters, 12f);
                box.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(60f, 60f, 1f)), new Material("Box", new Color(0.2f, 0.6f, 0.3f), lit: false));
                box.AddComponent<Outline>().Color = new Color(1f, 0f, 1f, 1f);
                var screen = new SceneObject("Screen Wall");
                screen.Transform.Position = new Vector3(0f, PlayerTemplate.EyeHeightMeters, 6f);
                screen.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(80f, 80f, 0.2f)), new Material("Screen", new Color(0.35f, 0.55f, 0.8f), lit: false));
            }
            if (!wall) return;
            // Drawn only, no collider: the body is not pushed back and the gun is not lowered, so the
            // pictures differ by the wall alone.
            var w = new SceneObject("Wall");
            w.Transform.Position = new Vector3(0f, PlayerTemplate.EyeHeightMeters, FaceToWallMeters + 0.05f);
            w.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(6f, 6f, 0.1f)), new Material("Wall", new Color(0.55f, 0.2f, 0.45f), lit: false));
        }));
        loop.SceneSet.Load(name);
        for (var i = 0; i < 90; i++)
        {
            window.BeginFrame();
            loop.RunFrame(1f / 60f);
            window.Render(loop);
        }
        var path = Path.Combine(dir, $"slot{slot:00}-{(wall ? "wall" : "open")}{(overlay ? "" : "-mixed")}{(outlined ? "-outlined" : "")}.png");
        Assert.True(window.SaveScreenshot(path));
        return PngPicture.Read(path);
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 24;

    private static (byte, byte, byte) SkyBytes => ((byte)(Sky.R * 255), (byte)(Sky.G * 255), (byte)(Sky.B * 255));

    private static int ArmsPixels(PngPicture open)
    {
        var n = 0;
        for (var y = 0; y < open.Height; y++)
        for (var x = 0; x < open.Width; x++)
            if (!Near(open[x, y], SkyBytes)) n++;
        return n;
    }

    // Of the pixels the arms cover against the sky, the share that looks the same in the other picture.
    private static float Kept(PngPicture open, PngPicture other)
    {
        int arms = 0, same = 0;
        for (var y = 0; y < open.Height; y++)
        for (var x = 0; x < open.Width; x++)
        {
            if (Near(open[x, y], SkyBytes)) continue;
            arms++;
            if (Near(open[x, y], other[x, y])) same++;
        }
        return arms == 0 ? 0f : same / (float)arms;
    }
}
