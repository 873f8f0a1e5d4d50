/*
 * Checks the particle pool that belongs to a loop's RenderWorld: how bursts fill it, how particles
 * move and expire, and what happens when it is full. Bursts come either from ParticleBurst.Emit or
 * from a component on an instantiated template, and both end up in the same pool.
 */
using System.Numerics;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Rendering;

public class ParticleTests
{
    [Fact]
    public void A_burst_emits_its_count_falls_under_gravity_and_is_gone_after_its_lifetime()
    {
        using var h = new Harness();
        h.Load("fixture", _ => { });
        var pool = RenderWorld.Of(h.Loop).Particles;
        // Without drag or jitter the motion is plain ballistics. The lifetime of 0.5 s lies
        // between the two checks, at 0.3 s and 0.6 s.
        var s = new ParticleSettings(25, 4f, 0.5f, Color.Red, gravity: 20f, sizeMeters: 0.1f) { Drag = 0f, SpeedJitter = 0f };
        ParticleBurst.Emit(new Vector3(0, 10, 0), s);
        Assert.Equal(25, pool.Count);
        h.StepSeconds(0.3f);
        Assert.Equal(25, pool.Count);
        // The expected fall is 0.5 · 20 · 0.3² = 0.9, so the mean should be near 9.1; the accepted
        // range is 8.7 to 9.5.
        var meanY = 0f;
        for (var i = 0; i < pool.Count; i++) meanY += pool.Positions[i].Y / pool.Count;
        // Thrown every way at 4 m/s, the average rises by nothing and falls by about g t² / 2.
        Assert.InRange(meanY, 10f - 0.5f * 20f * 0.3f * 0.3f - 0.4f, 10f - 0.5f);
        Assert.True(pool.ColorOf(0).A < 1f, "particles fade towards their end colour");
        h.StepSeconds(0.3f);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void A_full_pool_reuses_slots_and_bursts_leave_the_game_random_sequence_alone()
    {
        using var h = new Harness(seed: 42);
        h.Load("fixture", _ => { });
        // A second harness with the same seed supplies the value the first should draw next. The
        // first loop is then made current again, because Emit takes no loop argument.
        var expected = new Harness(seed: 42).Loop.Random.Value;
        h.Loop.MakeCurrent();
        var pool = RenderWorld.Of(h.Loop).Particles;
        for (var i = 0; i < 60; i++) ParticleBurst.Emit(Vector3.Zero, ParticleSettings.Explosion);
        Assert.Equal(RenderWorld.MaxParticles, pool.Count);
        // Emitted goes on counting particles whose slots were reused, while Count stops at the
        // pool's capacity.
        Assert.Equal(60L * ParticleSettings.Explosion.Count, pool.Emitted);
        Assert.Equal(expected, h.Loop.Random.Value);
    }

    [Fact]
    public void A_burst_component_on_an_effect_template_emits_when_created()
    {
        using var h = new Harness();
        h.Load("fixture", _ => { });
        var effect = new Template("Blood", () =>
        {
            var o = new SceneObject("Blood");
            // The settings arrive after AddComponent returns, so the burst has to wait until then
            // to emit the right count.
            o.AddComponent<ParticleBurst>().Settings = ParticleSettings.Blood;
            return o;
        });
        effect.Instantiate(new Vector3(1, 1, 1), Quaternion.Identity);
        Assert.Equal(ParticleSettings.Blood.Count, RenderWorld.Of(h.Loop).Particles.Count);
    }
}
