using Chasefield.Engine;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class LifecycleOrderTests
{
    private sealed class Recorder : Component, IUpdate, IFixedUpdate, ILateUpdate
    {
        public static readonly List<string> Calls = new();
        public string Label = "";

        protected override void OnCreate() => Calls.Add(Label + ".create");
        protected override void OnEnable() => Calls.Add(Label + ".enable");
        protected override void OnStart() => Calls.Add(Label + ".start");
        public void OnFixedUpdate() => Calls.Add(Label + ".fixed");
        public void OnUpdate() => Calls.Add(Label + ".update");
        public void OnLateUpdate() => Calls.Add(Label + ".late");
        protected override void OnDisable() => Calls.Add(Label + ".disable");
        protected override void OnDestroy() => Calls.Add(Label + ".destroy");
    }

    [Fact]
    public void One_frame_runs_the_phases_in_the_documented_order()
    {
        using var h = new Harness(frameSeconds: 0.02f);
        Recorder.Calls.Clear();
        h.Load("Fixture", _ =>
        {
            var o = new SceneObject("A");
            o.AddComponent<Recorder>().Label = "a";
        });
        Assert.Equal(["a.create", "a.enable"], Recorder.Calls);
        Recorder.Calls.Clear();
        h.Step();
        Assert.Equal(["a.start", "a.fixed", "a.update", "a.late"], Recorder.Calls);
    }
}
