/*
 * Follows a portal from its trigger through the loading screen and fade to the new scene. The
 * constructor, which xUnit runs afresh for each test, registers the destination and builds the
 * portal with its screen; Dispose ends the harness. Most tests call OnTriggerEnter or Fade
 * directly to control the moment exactly, and one moves a real controller into the box to cover
 * the physics path.
 */
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using Morvane.Skarnet;
using V3 = System.Numerics.Vector3;

namespace Chasefield.Game.Tests.player;

/// <summary>The portal's trigger, loading screen, fades and scene change.</summary>
public sealed class PortalTeleportTests : IDisposable
{
    private readonly Harness _h = new();
    private PortalTeleport _portal = null!;
    private CanvasGroup _group = null!;
    private Text _text = null!;
    private SceneObject _screen = null!;

    public PortalTeleportTests()
    {
        // The destination must be registered before a portal can load it by name.
        _h.Loop.SceneSet.Register(new SceneDefinition("Elsewhere", -1, _ => new SceneObject("Elsewhere Marker")));
        _h.Load("Portal Yard", _ =>
        {
            var canvas = Ui.Canvas("Loading");
            // Kept across loads so that the fade group can still be read after the yard has been
            // replaced.
            canvas.SceneObject.KeepAcrossLoads();
            var panel = Ui.Panel(canvas, "Screen");
            _group = panel.AddComponent<CanvasGroup>();
            _text = Ui.Text(panel, "", 30f, UiAnchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400f, 60f));
            _screen = panel.SceneObject;
            _screen.SetActive(false);
            var o = new SceneObject("Portal");
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new V3(2f, 2f, 2f);
            _portal = o.AddComponent<PortalTeleport>();
            _portal.displayName = "Somewhere Else";
            _portal.sceneToLoad = "Elsewhere";
            _portal.loadingScreen = _screen;
            _portal.canvasGroup = _group;
            _portal.sceneText = _text;
            _portal.fadeDuration = 0.5f;
        });
        // Set to 1 before the first step, so the 0 that the first test finds must have been
        // written by running code.
        _group.Alpha = 1f;
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The collider is handed straight to OnTriggerEnter, so only its tag matters and its position
    /// does not.
    /// </summary>
    private static Collider Visitor(string tag)
    {
        var o = new SceneObject("Visitor") { Tag = tag };
        return o.AddComponent<SphereCollider>();
    }

    [Fact]
    public void The_player_entering_shows_the_name_fades_in_loads_the_destination_and_fades_out()
    {
        Assert.Equal(0f, _group.Alpha);
        _portal.OnTriggerEnter(Visitor("Player"));
        Assert.True(_screen.ActiveSelf);
        Assert.Equal("Somewhere Else", _text.text);
        _h.StepSeconds(0.25f);
        // Halfway through the 0.5 second fade alpha should be near 0.5; the range leaves room for
        // frame timing.
        Assert.InRange(_group.Alpha, 0.3f, 0.7f);
        Assert.True(_h.StepUntil(() => _h.ActiveSceneName == "Elsewhere", 120) > 0);
        // The new scene becomes active with the screen fully opaque, so the change itself is
        // hidden.
        Assert.Equal(1f, _group.Alpha);
    }

    [Fact]
    public void Walking_into_the_trigger_volume_starts_the_load()
    {
        var player = new SceneObject("Player") { Tag = "Player" };
        player.AddComponent<CharacterController>();
        // The trigger spans Z -1 to 1, so the visitor starts outside it and the move of 5 ends at
        // its centre.
        player.Transform.Position = new V3(0f, 0f, -5f);
        _h.Step(2);
        player.GetComponent<CharacterController>()!.Move(new V3(0f, 0f, 5f));
        _h.Step(3);
        Assert.Equal(1, _portal.loadsStarted);
    }

    [Fact]
    public void Anything_not_tagged_player_does_nothing_and_two_entries_request_the_scene_twice()
    {
        _portal.OnTriggerEnter(Visitor("Untagged"));
        _h.Step(10);
        Assert.False(_screen.ActiveSelf);
        Assert.Equal(0, _portal.loadsStarted);

        _portal.OnTriggerEnter(Visitor("Player"));
        // A second entry is not ignored while the first load is pending: both are counted, and the
        // scene change must still finish without an exception.
        _portal.OnTriggerEnter(Visitor("Player"));
        Assert.Equal(2, _portal.loadsStarted);
        Assert.True(_h.StepUntil(() => _h.ActiveSceneName == "Elsewhere", 120) > 0);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_fade_of_zero_seconds_sets_the_target_at_once()
    {
        var fade = _portal.Fade(1f, 0f);
        // Stepped by hand: with no duration the first MoveNext already ends the routine, and alpha
        // has gone from 0 to 1 without a frame passing.
        Assert.False(fade.MoveNext());
        Assert.Equal(1f, _group.Alpha);
    }
}
