/*
 * Simulates short-lived particles held as parallel arrays, where one index across all of them is
 * one particle. Emit fills slots from the settings, Step ages and moves them, and ColorOf blends
 * the colour to draw. Emit appends at Count while there is room, and RemoveAt closes a gap with
 * the last particle. An index therefore may stand for another particle after a Step, or after an
 * Emit into a full pool.
 */
using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// The live particles of a loop, in fixed arrays (no allocation after construction). Read by the
/// backend: indices below <see cref="Count"/> are alive.
/// </summary>
public sealed class ParticlePool
{
    /// <summary>
    /// Slot the next overwrite takes. It advances only while the pool is full, and Step returns it
    /// to 0 once it lies outside the live range.
    /// </summary>
    private int _next;

    // Own generator: cosmetic bursts must not shift the game's random sequence.
    private readonly UniformRandom _rng = new(7919);

    public ParticlePool(int capacity)
    {
        Positions = new Vector3[capacity];
        Velocities = new Vector3[capacity];
        Ages = new float[capacity];
        Lifetimes = new float[capacity];
        Sizes = new float[capacity];
        StartColors = new Color[capacity];
        EndColors = new Color[capacity];
        Gravity = new float[capacity];
        Drag = new float[capacity];
    }

    public int Capacity => Positions.Length;

    /// <summary>Number of live particles (packed at the front).</summary>
    public int Count { get; private set; }

    /// <summary>
    /// A further per-particle array must also be written in Emit and copied in RemoveAt, or slots
    /// would keep a former particle's value.
    /// </summary>
    public Vector3[] Positions { get; }
    public Vector3[] Velocities { get; }
    public float[] Ages { get; }
    public float[] Lifetimes { get; }
    public float[] Sizes { get; }
    public Color[] StartColors { get; }
    public Color[] EndColors { get; }
    public float[] Gravity { get; }
    public float[] Drag { get; }

    /// <summary>Total particles emitted (for tests and reports).</summary>
    public long Emitted { get; private set; }

    /// <summary>The colour of particle <paramref name="i"/> now (start fading to end over its life).</summary>
    public Color ColorOf(int i) => Color.Lerp(StartColors[i], EndColors[i], Ages[i] / MathF.Max(1e-4f, Lifetimes[i]));

    /// <summary>
    /// The arrays keep their old values; Emit rewrites a slot in full when it becomes live again.
    /// </summary>
    public void Clear() => Count = 0;

    public void Emit(Vector3 position, in ParticleSettings s)
    {
        var rng = _rng;
        if (s.Count <= 0 || s.LifetimeSeconds <= 0f) return;
        // The length test avoids normalising a zero vector; a zero direction scatters the burst
        // all round.
        var dir = s.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(s.Direction) : Vector3.Zero;
        // The angle runs from the axis to the cone's edge, so 90 degrees covers a half sphere and
        // 180 the whole.
        var cone = Math.Clamp(s.ConeDegrees, 0f, 180f) * MathF.PI / 180f;
        for (var k = 0; k < s.Count; k++)
        {
            int i;
            if (Count < Capacity) i = Count++;
            else
            {
                // Full: overwrite in turn, oldest slots first.
                i = _next;
                _next = (_next + 1) % Capacity;
            }
            Vector3 v;
            if (dir == Vector3.Zero || cone >= MathF.PI - 1e-3f) v = RandomUnit(rng);
            else v = RandomInCone(dir, cone, rng);
            // With speed 10, jitter 0.4 and a draw of 0.5, the particle leaves at 8.
            var speed = s.Speed * (1f - s.SpeedJitter * rng.Value);
            Positions[i] = position;
            Velocities[i] = v * speed;
            Ages[i] = 0f;
            Lifetimes[i] = s.LifetimeSeconds * (0.75f + 0.25f * rng.Value);
            Sizes[i] = s.SizeMeters * (0.7f + 0.6f * rng.Value);
            StartColors[i] = s.Color;
            EndColors[i] = s.EndColor;
            Gravity[i] = s.Gravity;
            Drag[i] = s.Drag;
        }
        Emitted += s.Count;
    }

    /// <summary>Moves every particle by <paramref name="dt"/> seconds and drops the expired ones.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        for (var i = 0; i < Count; i++)
        {
            Ages[i] += dt;
            if (Ages[i] >= Lifetimes[i])
            {
                RemoveAt(i);
                // The slot now holds the former last particle, not yet aged in this step, so it is
                // visited again.
                i--;
                continue;
            }
            var v = Velocities[i];
            v.Y -= Gravity[i] * dt;
            // The floor at 0 stops a particle instead of reversing it: drag 4 over 0.5 s would
            // otherwise give a factor of -1.
            v *= MathF.Max(0f, 1f - Drag[i] * dt);
            Velocities[i] = v;
            Positions[i] += v * dt;
        }
        if (_next >= Count) _next = 0;
    }

    private void RemoveAt(int i)
    {
        var last = Count - 1;
        if (i != last)
        {
            Positions[i] = Positions[last];
            Velocities[i] = Velocities[last];
            Ages[i] = Ages[last];
            Lifetimes[i] = Lifetimes[last];
            Sizes[i] = Sizes[last];
            StartColors[i] = StartColors[last];
            EndColors[i] = EndColors[last];
            Gravity[i] = Gravity[last];
            Drag[i] = Drag[last];
        }
        Count = last;
    }

    private static Vector3 RandomUnit(UniformRandom rng)
    {
        // An even draw of height, not of polar angle, spreads directions evenly without crowding
        // the poles.
        var z = rng.Range(-1f, 1f);
        var a = rng.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private static Vector3 RandomInCone(Vector3 dir, float halfAngle, UniformRandom rng)
    {
        // A half angle of 60 degrees draws z from 0.5 to 1, evenly over the cap. The direction
        // must be unit length.
        var cosMax = MathF.Cos(halfAngle);
        var z = rng.Range(cosMax, 1f);
        var a = rng.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        // The helper must not be nearly parallel to the direction, or the cross product shrinks
        // towards zero and cannot be normalised.
        var helper = MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var t = Vector3.Normalize(Vector3.Cross(helper, dir));
        var b = Vector3.Cross(dir, t);
        return dir * z + t * (r * MathF.Cos(a)) + b * (r * MathF.Sin(a));
    }
}
