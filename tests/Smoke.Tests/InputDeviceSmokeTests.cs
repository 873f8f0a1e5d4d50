using System.Diagnostics;
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Input;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.Rendering;

namespace Chasefield.Smoke.Tests;

/// <summary>
/// Real device events, sent to the window through the X test extension, reach the input actions:
/// the backend's polling is the only thing between them.
/// </summary>
public class InputDeviceSmokeTests
{
    /// <summary>A silent window over a fresh loop in a run session of its own.</summary>
    private static RunSession OpenProbe(out string xdotool, out GameLoop loop, out RaylibBackend window)
    {
        xdotool = DeviceEventsFactAttribute.Xdotool!;
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        var session = new RunSession();
        loop = session.Loop;
        window = RaylibBackend.TryCreate(new WindowOptions(1280, 720), out var reason)!;
        if (window is null) session.Dispose();
        Assert.True(window is not null, reason);
        return session;
    }

    [DeviceEventsFact]
    public void Keys_clicks_and_the_wheel_sent_to_the_window_drive_the_actions()
    {
        using var session = OpenProbe(out var xdotool, out var loop, out var window);
        using (window)
        {
            var map = new InputActionMap("Probe");
            var jump = map.AddAction("Jump", InputActionType.Button, "<Keyboard>/j");
            var hold = map.AddAction("Hold", InputActionType.Button, "<Keyboard>/k");
            var fire = map.AddAction("Fire", InputActionType.Button, "<Mouse>/leftButton");
            var scroll = map.AddAction("Scroll", InputActionType.Scroll, "<Mouse>/scroll");
            var log = new List<string>();
            foreach (var a in map.Actions)
            {
                a.started += c => log.Add(c.Action.Name + ":started");
                a.canceled += c => log.Add(c.Action.Name + ":canceled");
            }
            var wheel = 0f;
            var holdSeenDown = false;
            scroll.performed += c => wheel += c.ReadValue<Vector2>().Y;
            loop.SceneSet.Register(new SceneDefinition("InputProbe", -1, _ =>
            {
                new SceneObject("Main Camera").AddComponent<Camera>();
            }));
            loop.SceneSet.Load("InputProbe");
            map.Enable();

            // A tap of J (press and release back to back, so both land between two polls), K held for a
            // moment, a left click and two wheel notches up, with the pointer over the window so it has
            // the keyboard. The click and the notches are spaced out: the window library keeps only the
            // last mouse button state and wheel value of each poll, so a click inside one frame is lost
            // there, before our polling sees anything.
            using var sender = Process.Start(new ProcessStartInfo(xdotool,
                "mousemove 640 360 sleep 0.3 key --delay 0 j sleep 0.2 keydown k sleep 0.3 keyup k sleep 0.2 " +
                "mousedown 1 sleep 0.3 mouseup 1 sleep 0.3 click 4 sleep 0.3 click 4")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
            })!;
            var frames = 0;
            // Bounded in frames: the sender's script takes under two seconds.
            for (; frames < 1200; frames++)
            {
                window.BeginFrame();
                loop.RunFrame(1f / 60f);
                window.Render(loop);
                holdSeenDown |= hold.IsPressed();
                if (sender.HasExited && log.Contains("Fire:canceled") && wheel >= 2f) break;
            }
            sender.WaitForExit();
            Assert.True(sender.ExitCode == 0, "xdotool failed: " + sender.StandardError.ReadToEnd());
            map.Disable();

            Assert.True(frames < 1200, $"not every event arrived: {string.Join(", ", log)}; wheel {wheel}");
            // The tap is not lost, whether or not both halves landed in one frame.
            Assert.Equal(["Jump:started", "Jump:canceled"], log.Where(e => e.StartsWith("Jump")));
            Assert.Equal(["Hold:started", "Hold:canceled"], log.Where(e => e.StartsWith("Hold")));
            Assert.True(holdSeenDown, "a held key reads as pressed between its press and release");
            Assert.Equal(["Fire:started", "Fire:canceled"], log.Where(e => e.StartsWith("Fire")));
            Assert.Equal(2f, wheel, 1);
        }
    }

    // A quick mouse click was dropped every time, and so was a quick F3: both started and ended between
    // two frames. Frames here are made long (a sleep in each) so every tap falls inside one.
    [DeviceEventsFact]
    public void A_click_or_key_tap_inside_one_frame_is_not_lost()
    {
        using var session = OpenProbe(out var xdotool, out var loop, out var window);
        using (window)
        {
            var map = new InputActionMap("Probe");
            var fire = map.AddAction("Fire", InputActionType.Button, "<Mouse>/leftButton");
            var aim = map.AddAction("Aim", InputActionType.Button, "<Mouse>/rightButton");
            var stats = map.AddAction("Stats", InputActionType.Button, "<Keyboard>/f3");
            var log = new List<string>();
            foreach (var a in map.Actions)
            {
                a.started += c => log.Add(c.Action.Name + ":started");
                a.canceled += c => log.Add(c.Action.Name + ":canceled");
            }
            loop.SceneSet.Register(new SceneDefinition("TapProbe", -1, _ => new SceneObject("Main Camera").AddComponent<Camera>()));
            loop.SceneSet.Load("TapProbe");
            map.Enable();

            // Each click is a press and a release sent back to back, never held.
            using var sender = Process.Start(new ProcessStartInfo(xdotool,
                "mousemove 640 360 sleep 0.5 click 1 sleep 0.4 click 1 sleep 0.4 click 3 sleep 0.4 key --delay 0 F3 sleep 0.4 click 1")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
            })!;
            var frames = 0;
            for (; frames < 400; frames++)
            {
                window.BeginFrame();
                loop.RunFrame(1f / 60f);
                window.Render(loop);
                if (sender.HasExited && log.Count(e => e == "Fire:canceled") >= 3 && log.Contains("Stats:canceled") && log.Contains("Aim:canceled")) break;
                Thread.Sleep(40);
            }
            sender.WaitForExit();
            Assert.True(sender.ExitCode == 0, "xdotool failed: " + sender.StandardError.ReadToEnd());
            map.Disable();

            Assert.Equal(Enumerable.Repeat(new[] { "Fire:started", "Fire:canceled" }, 3).SelectMany(x => x), log.Where(e => e.StartsWith("Fire")));
            Assert.Equal(["Aim:started", "Aim:canceled"], log.Where(e => e.StartsWith("Aim")));
            Assert.Equal(["Stats:started", "Stats:canceled"], log.Where(e => e.StartsWith("Stats")));
        }
    }

    [DeviceEventsFact]
    public void Locking_and_freeing_the_cursor_jump_the_pointer_but_report_only_real_motion()
    {
        using var session = OpenProbe(out var xdotool, out var loop, out var window);
        using (window)
        {
            loop.SceneSet.Register(new SceneDefinition("CursorProbe", -1, _ => new SceneObject("Main Camera").AddComponent<Camera>()));
            loop.SceneSet.Load("CursorProbe");
            var cursor = InputSystem.Current.CursorSettings;
            var motion = new List<string>();
            void Run(string stage, int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    window.BeginFrame();
                    loop.RunFrame(1f / 60f);
                    window.Render(loop);
                    var d = InputSystem.Current.MouseDelta;
                    if (d != Vector2.Zero) motion.Add($"{stage}: {d}");
                }
            }
            void Send(string args) => Process.Start(xdotool, args)!.WaitForExit();

            // The pointer starts away from the centre, so the window's first sight of it is a jump.
            Send("mousemove 300 200");
            Run("start", 20);
            cursor.Locked = true;
            Run("lock", 20);
            Send("mousemove_relative -- 100 0");
            Run("look", 20);
            // Freeing the cursor puts the pointer back where it was before the lock: a jump, not a look.
            cursor.Locked = false;
            Run("free", 20);

            Assert.Equal(["look: <100, 0>"], motion.Select(m => m.Replace("-0>", "0>")));
        }
    }
}
