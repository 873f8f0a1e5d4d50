/*
 * Delivers the timed events of a playing state to methods found by name on the components of the
 * animator's object. AdvanceLayer calls FireEvents with the stretch of timeline the frame covered;
 * it walks the events in time order and hands each due one to Deliver, which calls the delegates
 * that BindingFor found by reflection. Bindings and sorted lists are cached in dictionaries that
 * Bind clears. A receiver may play another state or swap the controller, so the walk checks the
 * layer's generation and the bind version after each delivery.
 */
using System.Reflection;

namespace Chasefield.Engine.Animation;

public sealed partial class Animator
{
    // Most passes one frame delivers for a looping state; a huge frame cannot flood the receivers.
    private const int MaxLoopsPerFrame = 64;

    private readonly Dictionary<AnimationEvent, EventBinding> _eventBindings = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AnimatorState, AnimationEvent[]> _sortedEvents = new(ReferenceEqualityComparer.Instance);

    /// <summary>The receivers of one event on this object, resolved on first use and cached.</summary>
    private sealed class EventBinding
    {
        /// <summary>
        /// Component count when the receivers were resolved; BindingFor compares it with the
        /// present count, and -1 matches none.
        /// </summary>
        public int ComponentCount = -1;
        public Action[] NoArg = [];
        public Action<int>[] Int = [];
        public Action<float>[] Float = [];
        public Action<string>[] String = [];
        public Action<bool>[] Bool = [];
        public Action<AnimationEvent>[] Whole = [];

        public bool IsEmpty => NoArg.Length + Int.Length + Float.Length + String.Length + Bool.Length + Whole.Length == 0;
    }

    /// <summary>
    /// The cached array is reused while its length equals the state's event count, until Bind drops
    /// it. Being a copy, it stays steady if a receiver edits the list during a walk.
    /// </summary>
    private AnimationEvent[] SortedEvents(AnimatorState state)
    {
        if (_sortedEvents.TryGetValue(state, out var arr) && arr.Length == state.Events.Count) return arr;
        arr = state.Events.ToArray();
        Array.Sort(arr, static (a, b) => a.TimeSeconds.CompareTo(b.TimeSeconds));
        _sortedEvents[state] = arr;
        return arr;
    }

    /// <summary>Delivers the events of <paramref name="state"/> whose moments lie in [from, to) of the
    /// unwrapped timeline (every pass of a looping state; the very end included for a state that stops
    /// there). Returns false when a receiver changed the layer's state, which ends the walk.</summary>
    private bool FireEvents(LayerRuntime l, AnimatorState state, float from, float to, int generation)
    {
        var bind = _bindVersion;
        if (state.Events.Count == 0) return true;
        var events = SortedEvents(state);
        var len = state.SafeLength;
        if (!state.Loop)
        {
            var reachedEnd = to >= len;
            for (var i = 0; i < events.Length; i++)
            {
                // Moments outside the state are pulled to its start or end. With from 0.9, to 1
                // and length 1, an event at 1 fails t < to and is due through reachedEnd.
                var t = Math.Clamp(events[i].TimeSeconds, 0f, len);
                var due = t >= from && (t < to || (reachedEnd && t >= len));
                if (!due) continue;
                Deliver(events[i]);
                // A swapped controller gets new layer objects and leaves this one's Generation
                // alone, so the bind version is tested too.
                if (l.Generation != generation || bind != _bindVersion) return false;
            }
            return true;
        }

        // Looping time is not wrapped. With length 2, from 1.5 and to 4.5 the passes are 0 to 2:
        // an event at 0.5 fires at 2.5, and its moment at 4.5 waits for the next frame, whose from
        // is 4.5.
        var firstPass = (int)MathF.Floor(from / len);
        var lastPass = (int)MathF.Floor(to / len);
        // Over the limit the oldest passes are dropped and the latest still fire.
        if (lastPass - firstPass > MaxLoopsPerFrame) firstPass = lastPass - MaxLoopsPerFrame;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var offset = pass * len;
            for (var i = 0; i < events.Length; i++)
            {
                // An event at the very end of a loop is the start of the next pass.
                var t = Math.Clamp(events[i].TimeSeconds, 0f, len);
                if (t >= len) t = 0f;
                var at = offset + t;
                if (at < from || at >= to) continue;
                Deliver(events[i]);
                if (l.Generation != generation || bind != _bindVersion) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Receivers are called grouped by argument type, not in component order. The rest still get
    /// the event when one changes the state, as FireEvents looks only afterwards.
    /// </summary>
    private void Deliver(AnimationEvent e)
    {
        var b = BindingFor(e);
        if (b.IsEmpty)
        {
            if (_warned.Add("event:" + e.FunctionName))
                Log.Warning($"Animator '{Name}': animation event '{e.FunctionName}' has no receiver on the object");
            return;
        }
        for (var i = 0; i < b.NoArg.Length; i++) Call(b.NoArg[i], e);
        for (var i = 0; i < b.Int.Length; i++) Call(b.Int[i], e.IntParameter, e);
        for (var i = 0; i < b.Float.Length; i++) Call(b.Float[i], e.FloatParameter, e);
        for (var i = 0; i < b.String.Length; i++) Call(b.String[i], e.StringParameter, e);
        for (var i = 0; i < b.Bool.Length; i++) Call(b.Bool[i], e.IntParameter != 0, e);
        for (var i = 0; i < b.Whole.Length; i++) Call(b.Whole[i], e, e);
    }

    /// <summary>
    /// An exception is logged here, so a failing receiver stops neither the others nor the frame.
    /// </summary>
    private static void Call(Action a, AnimationEvent e)
    {
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, "animation event " + e.FunctionName); }
    }

    private static void Call<T>(Action<T> a, T value, AnimationEvent e)
    {
        try { a(value); }
        catch (Exception ex) { Log.Exception(ex, "animation event " + e.FunctionName); }
    }

    /// <summary>
    /// Looks the receivers up once and keeps them as delegates, so later deliveries need no
    /// reflection. A changed component count resolves them again.
    /// </summary>
    private EventBinding BindingFor(AnimationEvent e)
    {
        var comps = SceneObject.ComponentList;
        if (_eventBindings.TryGetValue(e, out var b) && b.ComponentCount == comps.Count) return b;
        b = new EventBinding { ComponentCount = comps.Count };
        var noArg = new List<Action>();
        var ints = new List<Action<int>>();
        var floats = new List<Action<float>>();
        var strings = new List<Action<string>>();
        var bools = new List<Action<bool>>();
        var wholes = new List<Action<AnimationEvent>>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // Goes from the most derived type toward Component, one type's own methods at a time,
            // which also reaches private methods of base classes. The first type with a match ends
            // the search, so an overridden method is not bound twice.
            for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                MethodInfo? found = null;
                foreach (var m in type.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != e.FunctionName || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
                    var ps = m.GetParameters();
                    if (ps.Length > 1) continue;
                    // Prefer the overload that takes an argument the event carries.
                    if (found is null || ps.Length == 1) found = m;
                }
                if (found is null) continue;
                var p = found.GetParameters();
                if (p.Length == 0) noArg.Add(found.CreateDelegate<Action>(c));
                else if (p[0].ParameterType == typeof(int)) ints.Add(found.CreateDelegate<Action<int>>(c));
                else if (p[0].ParameterType == typeof(float)) floats.Add(found.CreateDelegate<Action<float>>(c));
                else if (p[0].ParameterType == typeof(string)) strings.Add(found.CreateDelegate<Action<string>>(c));
                else if (p[0].ParameterType == typeof(bool)) bools.Add(found.CreateDelegate<Action<bool>>(c));
                else if (p[0].ParameterType == typeof(AnimationEvent)) wholes.Add(found.CreateDelegate<Action<AnimationEvent>>(c));
                break;
            }
        }
        b.NoArg = noArg.ToArray();
        b.Int = ints.ToArray();
        b.Float = floats.ToArray();
        b.String = strings.ToArray();
        b.Bool = bools.ToArray();
        b.Whole = wholes.ToArray();
        _eventBindings[e] = b;
        return b;
    }
}
