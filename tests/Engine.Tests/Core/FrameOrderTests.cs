/*
 * Records one frame of the game loop as a list of labels and compares it with the full expected
 * order. PhaseRecorder systems mark the loop's phases, Actor marks the component hooks, routine,
 * delayed call, tween and trigger, and DestroyRecorder and the "Next" scene mark the end of the
 * frame. They write to one static list, which is cleared after loading so that only the measured
 * frame counts. A second test checks which phase each engine system reports.
 */
using System.Collections;
using System.Numerics;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Input;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

/// <summary>Pins the whole frame order written on <see cref="GameLoop"/> by recording one frame.</summary>
public class FrameOrderTests
{
    private static readonly List<string> Calls = new();

    /// <summary>
    /// Order places a recorder among the systems of the same phase; the label is added when the
    /// loop runs it.
    /// </summary>
    private sealed class PhaseRecorder(LoopPhase phase, string label, int order = 0) : ILoopSystem
    {
        public LoopPhase Phase => phase;

        public int Order => order;

        public void Run(float deltaSeconds) => Calls.Add(label);
    }

    private sealed class Actor : Component, IFixedUpdate, IUpdate, ILateUpdate, ITriggerHandler
    {
        public SceneObject? Doomed;

        protected override void OnCreate()
        {
            // The routine, the delayed call and the tween are set going at creation so that they
            // are already pending when the recorded frame begins. The tween lasts 10 s, so it
            // cannot finish before that frame.
            StartRoutine(Routine());
            Invoke(nameof(Delayed), 0f);
            var v = 0f;
            Tween.To(() => v, x =>
            {
                v = x;
                Calls.Add("tween");
            }, 1f, 10f);
        }

        private IEnumerator Routine()
        {
            while (true)
            {
                // Yielding before recording keeps the start of the routine out of the list; the
                // label appears only when the loop resumes it.
                yield return Wait.NextFrame;
                Calls.Add("routine");
            }
        }

        private void Delayed() => Calls.Add("delayed call");

        protected override void OnStart() => Calls.Add("start");

        public void OnFixedUpdate() => Calls.Add("fixed update");

        public void OnTriggerEnter(Collider other) => Calls.Add("trigger");

        /// <summary>
        /// The interface demands the stay and exit hooks, but only entering is part of the recorded
        /// order.
        /// </summary>
        public void OnTriggerStay(Collider other)
        {
        }

        public void OnTriggerExit(Collider other)
        {
        }

        public void OnUpdate()
        {
            Calls.Add("update");
            // Both requests are made in the update phase, yet "destroy" and "scene swap" must come
            // last in the list, because the loop holds them until the frame's end.
            SceneObject.Destroy(Doomed);
            SceneManager.LoadScene("Next");
        }

        public void OnLateUpdate() => Calls.Add("late update");
    }

    private sealed class DestroyRecorder : Component
    {
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void One_frame_runs_every_phase_in_the_written_order()
    {
        using var h = new Harness(frameSeconds: 0.02f);
        h.Loop.AddSystem(new PhaseRecorder(LoopPhase.Input, "input"));
        // The high order puts this recorder after the physics work of the same phase, so "trigger"
        // is expected before "physics step".
        h.Loop.AddSystem(new PhaseRecorder(LoopPhase.PhysicsStep, "physics step", order: 100));
        h.Loop.AddSystem(new PhaseRecorder(LoopPhase.Navigation, "navigation"));
        h.Loop.AddSystem(new PhaseRecorder(LoopPhase.Animation, "animation"));
        h.Loop.AddSystem(new PhaseRecorder(LoopPhase.AfterLateUpdate, "after late update"));
        // The builder runs at the moment of the swap, so its label marks when the new scene is
        // built.
        h.Scenes.Register(new SceneDefinition("Next", -1, _ => Calls.Add("scene swap")));
        h.Load("Fixture", _ =>
        {
            var zone = new SceneObject("Zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            var actor = zone.AddComponent<Actor>();
            var probe = new SceneObject("Probe");
            // The sphere spans x from -0.1 to 0.5 and so already overlaps the trigger zone at the
            // origin; the enter event comes in the first physics step.
            probe.Transform.Position = new Vector3(0.2f, 0f, 0f);
            probe.AddComponent<RigidBody>().IsKinematic = true;
            probe.AddComponent<SphereCollider>().Radius = 0.3f;
            actor.Doomed = new SceneObject("Doomed");
            actor.Doomed.AddComponent<DestroyRecorder>();
        });
        // Drops whatever loading recorded, leaving the list to the single step below.
        Calls.Clear();

        h.Step();

        // The whole list is compared, so a missing, repeated or extra call fails just as a wrong
        // order does. "start" and "trigger" appear because this is the actor's first frame.
        Assert.Equal(
        [
            "input", "start", "fixed update", "trigger", "physics step", "update", "routine", "delayed call", "tween",
            "navigation", "animation", "late update", "after late update", "destroy", "scene swap",
        ], Calls);
    }

    [Fact]
    public void The_engine_systems_sit_in_their_phases()
    {
        Assert.Equal(LoopPhase.Input, new InputSystem().Phase);
        Assert.Equal(LoopPhase.PhysicsStep, new PhysicsWorld().Phase);
        Assert.Equal(LoopPhase.Tween, new TweenSystem().Phase);
        Assert.Equal(LoopPhase.Navigation, new NavWorld().Phase);
        Assert.Equal(LoopPhase.Animation, new AnimatorSystem().Phase);
        Assert.Equal(LoopPhase.AfterLateUpdate, new AudioSystem().Phase);
        Assert.Equal(LoopPhase.AfterLateUpdate, new RenderWorld().Phase);
        // Enum values come back sorted by number, so this fixes both the phases' order and their
        // full set: adding a phase fails here until the list is updated.
        Assert.True(Enum.GetValues<LoopPhase>().SequenceEqual(
            [LoopPhase.Input, LoopPhase.PhysicsStep, LoopPhase.Tween, LoopPhase.Navigation, LoopPhase.Animation, LoopPhase.AfterLateUpdate]));
    }
}
