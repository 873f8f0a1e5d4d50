namespace Chasefield.Engine;

/// <summary>
/// A 64-bit fingerprint of a loop's state: its clocks, the random generator, the run counters (not the
/// measured times among them) and every
/// object of every loaded scene in hierarchy order (name, tag, layer, active flag, world pose and scale,
/// component types). Two runs with the same seed and frame times end in the same fingerprint; a change of
/// float order anywhere in the simulation changes it. Allocates a little; for ends of runs, not frames.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameLoop loop)
    {
        var h = Offset;
        Mix(ref h, loop.FrameCount);
        Mix(ref h, loop.GameTime);
        Mix(ref h, loop.FixedTime);
        var (a, b, c, d) = loop.Random.State;
        Mix(ref h, a);
        Mix(ref h, b);
        Mix(ref h, c);
        Mix(ref h, d);
        foreach (var (name, value) in RunCounters.Counters.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Measured times move with the machine; they are no part of the state.
            if (RunCounters.IsTiming(name)) continue;
            Mix(ref h, name);
            Mix(ref h, (ulong)value);
        }
        foreach (var (name, value) in RunCounters.Events.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            Mix(ref h, name);
            Mix(ref h, (ulong)value);
        }
        foreach (var scene in loop.SceneSet.Loaded)
        {
            Mix(ref h, scene.Name);
            foreach (var root in scene.RootList) MixTree(ref h, root.Transform);
        }
        foreach (var root in loop.SceneSet.Persistent.RootList) MixTree(ref h, root.Transform);
        return h;
    }

    private static void MixTree(ref ulong h, Transform t)
    {
        var o = t.SceneObject;
        Mix(ref h, o.Name);
        Mix(ref h, o.Tag);
        Mix(ref h, (uint)o.Layer);
        Mix(ref h, o.ActiveSelf ? 1u : 0u);
        var p = t.Position;
        var r = t.Rotation;
        var s = t.LocalScale;
        Mix(ref h, p.X);
        Mix(ref h, p.Y);
        Mix(ref h, p.Z);
        Mix(ref h, r.X);
        Mix(ref h, r.Y);
        Mix(ref h, r.Z);
        Mix(ref h, r.W);
        Mix(ref h, s.X);
        Mix(ref h, s.Y);
        Mix(ref h, s.Z);
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            Mix(ref h, comps[i].GetType().Name);
            Mix(ref h, comps[i].Enabled ? 1u : 0u);
        }
        for (var i = 0; i < t.ChildCount; i++) MixTree(ref h, t.GetChild(i));
    }

    private static void Mix(ref ulong h, string s)
    {
        for (var i = 0; i < s.Length; i++) Mix(ref h, (uint)s[i]);
        Mix(ref h, 0xFFFFu);
    }

    // Floats by their bits, so -0 and 0 differ and so do values one ulp apart.
    private static void Mix(ref ulong h, float f) => Mix(ref h, BitConverter.SingleToUInt32Bits(f));

    private static void Mix(ref ulong h, int v) => Mix(ref h, (uint)v);

    private static void Mix(ref ulong h, ulong v)
    {
        Mix(ref h, (uint)v);
        Mix(ref h, (uint)(v >> 32));
    }

    private static void Mix(ref ulong h, uint v)
    {
        for (var i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= Prime;
        }
    }
}
