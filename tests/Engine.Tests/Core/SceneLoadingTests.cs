/*
 * Checks loading scenes by name and by build position, at once and asynchronously. Make registers
 * two scenes, each building one marker object, and loads "First"; a test then asks SceneManager
 * for "Second" and steps frames until the switch shows in the active scene's name or index.
 */
using System.Collections;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class SceneLoadingTests
{
    private static Harness Make()
    {
        var h = new Harness();
        h.Scenes.Register(new SceneDefinition("First", 0, _ => new SceneObject("InFirst")));
        h.Scenes.Register(new SceneDefinition("Second", 1, _ => new SceneObject("InSecond")));
        h.Load("First");
        return h;
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var h = Make();
        var op = SceneManager.LoadSceneAsync("Second");
        // Set before the first step, because the load could otherwise activate in that frame.
        // While it is false, progress stops at 0.9 and "First" stays active even after 31 frames.
        op.AllowSceneActivation = false;
        h.Step();
        Assert.Equal(0.9f, op.Progress);
        h.Step(30);
        Assert.False(op.IsDone);
        Assert.Equal("First", h.ActiveSceneName);
        op.AllowSceneActivation = true;
        h.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", h.ActiveSceneName);
        Assert.Null(Find.Object("InFirst"));
    }

    [Fact]
    public void A_routine_can_wait_for_the_load_and_loads_by_build_position_work()
    {
        using var h = Make();
        var waiter = new SceneObject("Waiter");
        // The load removes the old scene's objects, and a routine stops with its object, so
        // without this the waiter would not live to set Done.
        waiter.KeepAcrossLoads();
        var c = waiter.AddComponent<Waiter>();
        c.StartRoutine(c.Run());
        var frames = h.StepUntil(() => c.Done, 10);
        Assert.InRange(frames, 1, 4);
        Assert.Equal("Second", h.ActiveSceneName);
        Assert.Equal(1, h.Loop.SceneSet.ActiveScene.BuildIndex);
    }

    private sealed class Waiter : Component
    {
        public bool Done;

        public IEnumerator Run()
        {
            // Position 1 is the index that Make gave "Second". The routine resumes once the
            // operation is done.
            yield return SceneManager.LoadSceneAsync(1);
            Done = true;
        }
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Unknown_scenes_are_refused_with_a_clear_error(string name)
    {
        using var h = Make();
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail here.
        var ex = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
        Assert.Contains("not in the build list", ex.Message);
    }
}
