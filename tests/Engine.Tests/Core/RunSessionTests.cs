/*
 * Checks that ending a harness session clears the process-wide state that tests touch, so that one
 * test cannot affect the next. The tests set up global state or a loop, dispose the harness, and
 * then read the static entry points again. Disposal is also checked for being repeatable and for
 * leaving alone a loop that is current but belongs to another harness.
 */
using Chasefield.Engine.Audio;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Storage;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class RunSessionTests
{
    /// <summary>
    /// Static, so it outlives a harness. It returns to 0 through the reset registered with
    /// RunSession, which stands for state kept by a layer the engine doesn't know.
    /// </summary>
    private static int _layerAboveValue;
    private static readonly Action ResetLayerAbove = () => _layerAboveValue = 0;

    /// <summary>
    /// Does no audio work; it serves as a device whose type differs from NullAudioDevice, so a
    /// leftover can be recognised.
    /// </summary>
    private sealed class Dirty : IAudioDevice
    {
        public bool IsReady => true;

        public int Start(AudioClip clip, float gain, float pan, float pitch) => 1;

        public void Update(int handle, float gain, float pan, float pitch)
        {
        }

        public void Stop(int handle)
        {
        }

        public void SetPaused(bool paused)
        {
        }

        public void SetMasterVolume(float volume)
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_test_that_throws_midway_leaves_no_process_state_for_the_next()
    {
        RunSession.RegisterReset(ResetLayerAbove);
        // Declared outside the lambda, so the world can still be examined once its harness is
        // gone.
        PhysicsWorld? world = null;
        // The cast picks the overload: a lambda that ends in a throw and returns nothing also fits
        // a Func that returns a task.
        var thrown = Assert.Throws<InvalidOperationException>((Action)(() =>
        {
            // The using declaration disposes the harness while the exception unwinds, before
            // Assert.Throws returns, so the asserts further down see the state after cleanup.
            using var h = new Harness(seed: 3);
            h.Load("Fixture", _ => new SceneObject("Ball").AddComponent<SphereCollider>());
            world = PhysicsWorld.Get();
            h.Step();
            RunCounters.Add("kills", 4);
            Log.Warning("left behind");
            WallClock.Set(new DateTime(2020, 1, 1));
            SaveStore.Current.Save("coins", 99);
            SaveStore.Preferences.Save("consent", "yes");
            AudioListener.Pause = true;
            AudioListener.Volume = 0.2f;
            _layerAboveValue = 7;
            throw new InvalidOperationException("the test fails here");
        }));
        Assert.Equal("the test fails here", thrown.Message);

        Assert.Empty(RunCounters.Counters);
        Assert.Equal(0, Log.WarningCount);
        Assert.NotEqual(2020, WallClock.Now.Year);
        Assert.False(SaveStore.Current.HasKey("coins"));
        Assert.False(SaveStore.Preferences.HasKey("consent"));
        Assert.False(AudioListener.Pause);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0, _layerAboveValue);
        Assert.False(GameLoop.HasCurrent);
        Assert.Null(RunSession.Current);
        Assert.True(world!.IsDisposed);
    }

    [Fact]
    public void A_disposed_loop_refuses_frames_and_a_second_dispose_is_harmless()
    {
        var h = new Harness();
        var loop = h.Loop;
        h.Dispose();
        h.Dispose();
        Assert.True(loop.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => loop.RunFrame(0.02f));
    }

    [Fact]
    public void Ending_a_session_gives_the_silent_device_back()
    {
        using (new Harness())
        {
            AudioDevice.Current = new Dirty();
        }
        Assert.IsType<NullAudioDevice>(AudioDevice.Current);
    }

    [Fact]
    public void Disposing_an_older_harness_keeps_the_newer_loop_current()
    {
        using var newer = new Harness();
        var older = new Harness();
        // The names refer to which loop was made current last, not to construction order: "older"
        // is built second, and this call puts the first harness's loop back in front before
        // "older" is disposed.
        newer.Loop.MakeCurrent();
        older.Dispose();
        Assert.Same(newer.Loop, GameLoop.Current);
    }
}
