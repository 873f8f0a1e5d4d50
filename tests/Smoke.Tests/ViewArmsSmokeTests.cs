/*
 * Checks the first-person view by counting pixels in screenshots. The test opens one hidden window
 * and, for each slot in Slots, builds a fresh loop and scene, runs it at the hip and then aimed,
 * and saves a picture of both. Measure reads a picture back and turns it into a Shot; CountBlade
 * does the same job for the single melee picture taken with slot 0. Judging starts only after the
 * window has closed, when the collected numbers are compared with fixed limits. Sky ties the two
 * halves together: the camera clears to it, and Measure treats whatever differs from it as drawn.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine;
using Chasefield.Engine.Input;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet;
using static Raylib_cs.Raylib;

namespace Chasefield.Smoke.Tests;

/// <summary>
/// The first-person arms and guns as the window draws them, against a plain sky: at the hip they
/// take a modest share of the view and show both hands; aimed, the gun sits at the centre; the
/// knife's blade shows in the left fist mid-strike.
/// Set CHASEFIELD_SHOTS to a folder to keep the pictures.
/// </summary>
public class ViewArmsSmokeTests
{
    private static readonly Color Sky = new(0.35f, 0.55f, 0.8f);

    // Bare arms, pistol, rifle with scope, SMG with fore-grip, shotgun, sniper, launcher.
    private static readonly int[] Slots = [0, 1, 2, 3, 4, 8, 15];

    /// <summary>
    /// Coverage and CentreCovered are fractions from 0 to 1, of the whole picture and of the centre
    /// box; SkinLeft and SkinRight are raw pixel counts, so their limits depend on the 1280 by 720
    /// window.
    /// </summary>
    private sealed record Shot(int Slot, bool Aimed, float Coverage, int SkinLeft, int SkinRight, float CentreCovered);

    [DisplayFact]
    public void Every_weapon_class_sits_in_view_with_its_hands_and_aims_to_the_centre()
    {
        // An unset or empty variable falls through to a temporary folder. Neither folder is
        // deleted here, so the path in the failure message still leads to the pictures.
        var dir = Environment.GetEnvironmentVariable("CHASEFIELD_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateTempSubdirectory("cf-arms").FullName;
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        var window = RaylibBackend.TryCreate(new WindowOptions(1280, 720, Hidden: true), out var reason);
        Assert.True(window is not null, reason);
        var shots = new List<Shot>();
        var knifePath = "";
        var blade = 0;
        using (window)
        {
            foreach (var slot in Slots)
            {
                var loop = new GameLoop();
                // Filled in by the scene builder below, so it may be used only after Load has run.
                Character character = null!;
                loop.SceneSet.Register(new SceneDefinition("Arms Fixture " + slot, -1, _ =>
                {
                    new SceneObject("Sun").AddComponent<Light>().Intensity = 1.05f;
                    // The floor holds the player up but is not drawn: everything off the sky is arms and gun.
                    var floor = new SceneObject("Floor");
                    // Half of the box's height of 1, so that a box centred on the object has its
                    // top face at y = 0.
                    floor.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
                    floor.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(40f, 1f, 40f);
                    var player = PlayerTemplate.Build(slot);
                    character = player.GetComponent<Character>()!;
                    // The background must be the same Sky that Measure compares with; any other
                    // colour would count the whole view as covered. The lookup also relies on the
                    // exact child path, and a renamed child would throw here.
                    player.Transform.Find("Camera Pivot/Camera World")!.SceneObject.GetComponent<Camera>()!.BackgroundColor = Sky;
                }));
                loop.SceneSet.Load("Arms Fixture " + slot);
                foreach (var aimed in new[] { false, true })
                {
                    character.holdingButtonAim = aimed;
                    // Runs 90 steps of 1/60 s, 1.5 seconds of game time, so the picture shows the
                    // held pose and not the change into it.
                    for (var i = 0; i < 90; i++)
                    {
                        window.BeginFrame();
                        loop.RunFrame(1f / 60f);
                        window.Render(loop);
                    }
                    var path = Path.Combine(dir, $"slot{slot:00}-{(aimed ? "aim" : "hip")}.png");
                    Assert.True(window.SaveScreenshot(path));
                    shots.Add(Measure(path, slot, aimed));
                }
                if (slot == 0)
                {
                    // The aimed pass ran last and left the button held, so it is released before
                    // the strike.
                    character.holdingButtonAim = false;
                    character.OnTryMelee(new InputActionContext(new InputAction("Melee"), InputActionPhase.Performed, default));
                    // 20 steps are a third of a second, which is the moment of the strike the
                    // picture captures; changing the count samples another part of the swing.
                    for (var i = 0; i < 20; i++)
                    {
                        window.BeginFrame();
                        loop.RunFrame(1f / 60f);
                        window.Render(loop);
                    }
                    knifePath = Path.Combine(dir, "slot00-knife.png");
                    Assert.True(window.SaveScreenshot(knifePath));
                    blade = CountBlade(knifePath);
                }
            }
        }

        // Failures are gathered and asserted once at the end, so one run reports all the weapons
        // that are off.
        var problems = new List<string>();
        foreach (var s in shots)
        {
            var name = $"slot {s.Slot} {(s.Aimed ? "aimed" : "at the hip")}";
            if (!s.Aimed)
            {
                // At 1280 by 720 the picture has 921,600 pixels, so the hip limits of 2% and 25%
                // mean 18,432 and 230,400 drawn pixels. For skin, 100 left and 700 right fails
                // slot 0, which needs 300 on either side, but passes for a gun, where only the sum
                // of 600 counts.
                if (s.Coverage > 0.25f) problems.Add($"{name}: arms and gun cover {s.Coverage:P0} of the view");
                if (s.Coverage < 0.02f) problems.Add($"{name}: almost nothing drawn ({s.Coverage:P1})");
                // Two fists for bare arms, one either side; with a gun, both hands show somewhere.
                if (s.Slot == 0 ? s.SkinLeft < 300 || s.SkinRight < 300 : s.SkinLeft + s.SkinRight < 600)
                    problems.Add($"{name}: hands hardly visible (skin pixels {s.SkinLeft} left, {s.SkinRight} right)");
            }
            else if (s.Slot != 0 && s.CentreCovered < 0.3f)
                problems.Add($"{name}: the gun is not at the centre ({s.CentreCovered:P0} of the box under the crosshair)");
        }
        if (blade < 150) problems.Add($"mid-strike the knife's blade hardly shows ({blade} pixels in {knifePath})");
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\npictures in " + dir);
    }

    // The blade is pale grey steel: bright and nearly colourless, unlike the sky, the skin and the sleeves.
    private static int CountBlade(string path)
    {
        var img = LoadImage(path);
        try
        {
            var n = 0;
            for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                var c = GetImageColor(img, x, y);
                // All three channels must exceed 170 and red and blue must lie within 40 of each
                // other: (200, 200, 200) counts, while the sky fails on its red of 89.
                if (c.R > 170 && c.G > 170 && c.B > 170 && Math.Abs(c.R - c.B) < 40) n++;
            }
            return n;
        }
        finally
        {
            UnloadImage(img);
        }
    }

    private static Shot Measure(string path, int slot, bool aimed)
    {
        var img = LoadImage(path);
        try
        {
            // Scales the 0 to 1 channels to bytes by truncation, giving (89, 140, 204).
            var sky = (R: (int)(Sky.R * 255), G: (int)(Sky.G * 255), B: (int)(Sky.B * 255));
            int covered = 0, skinLeft = 0, skinRight = 0, centre = 0, centreTotal = 0;
            for (var y = 0; y < img.Height; y++)
            {
                for (var x = 0; x < img.Width; x++)
                {
                    var c = GetImageColor(img, x, y);
                    // Sums the three channel differences, so small rounding or blending shifts
                    // still pass as sky: (97, 148, 212) differs by exactly 24 and is not drawn,
                    // one step more is.
                    var drawn = Math.Abs(c.R - sky.R) + Math.Abs(c.G - sky.G) + Math.Abs(c.B - sky.B) > 24;
                    if (drawn) covered++;
                    if (IsSkin(c))
                    {
                        if (x < img.Width / 2) skinLeft++;
                        else skinRight++;
                    }
                    // A box of 80 by 68 pixels, 5,440 in all, starting 12 rows below the middle of
                    // a 1280 by 720 picture. The bounds are fixed pixels and must move with the
                    // window size. The 30% limit for an aimed gun means 1,632 of them.
                    if (x >= 600 && x < 680 && y >= 372 && y < 440)
                    {
                        centreTotal++;
                        if (drawn) centre++;
                    }
                }
            }
            return new Shot(slot, aimed, covered / (float)(img.Width * img.Height), skinLeft, skinRight, centre / (float)centreTotal);
        }
        finally
        {
            UnloadImage(img);
        }
    }

    private static bool IsSkin(Raylib_cs.Color c)
    {
        // Drops dark pixels, whose ratios are unreliable, and also keeps the divisions below away
        // from a zero red.
        if (c.R < 90) return false;
        var g = c.G / (float)c.R;
        var b = c.B / (float)c.R;
        // Comparing ratios to red rather than raw values accepts the same hue in light and shade.
        // With R = 200, G must lie between 140 and 176 and B between 104 and 152, limits excluded.
        return g is > 0.7f and < 0.88f && b is > 0.52f and < 0.76f;
    }
}
