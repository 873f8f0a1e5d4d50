/*
 * Keeps the enabled components that implement a loop hook, in one sorted HookList per hook
 * interface, plus a queue of components not yet started. HookLists files a component by the
 * interfaces it implements; each HookList collects additions in a pending list and marks removals
 * by nulling the hook. Sorted slots thus keep their positions until Prepare runs, which has to
 * happen before a walk. Whoever walks uses WalkCount and the indexer, and must skip slots whose
 * Hook is null.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Chasefield.Engine;

/// <summary>
/// Per-phase lists of enabled components, ordered by (run order, creation). Additions made while a
/// phase runs are merged before the next walk; removals null the slot and compact before the next walk.
/// </summary>
internal sealed class HookLists
{
    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    internal readonly HookList<IUpdate> Update = new();
    internal readonly HookList<IFixedUpdate> FixedUpdate = new();
    internal readonly HookList<ILateUpdate> LateUpdate = new();
    internal readonly List<Component> StartQueue = new();

    /// <summary>
    /// Cached per type, so reflection is not repeated for each component; a type with no attribute,
    /// own or inherited, gets order 0.
    /// </summary>
    internal static int OrderOf(Type t) =>
        Orders.GetOrAdd(t, static type => type.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0);

    public void Add(Component c)
    {
        if (c is IUpdate u) Update.Add(c, u);
        if (c is IFixedUpdate f) FixedUpdate.Add(c, f);
        if (c is ILateUpdate l) LateUpdate.Add(c, l);
        // The flag keeps a component that is removed and added again before its start from being
        // queued twice.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            StartQueue.Add(c);
        }
    }

    public void Remove(Component c)
    {
        if (c is IUpdate) Update.Remove(c);
        if (c is IFixedUpdate) FixedUpdate.Remove(c);
        if (c is ILateUpdate) LateUpdate.Remove(c);
    }

    public int Count => Update.Count + FixedUpdate.Count + LateUpdate.Count;
}

internal sealed class HookList<T> where T : class
{
    internal struct Entry
    {
        public Component Component;
        public T? Hook;
    }

    private Entry[] _items = new Entry[16];
    private int _count;
    private readonly List<Entry> _pending = new();
    private bool _needsCompact;

    public int Count => _count + _pending.Count;

    public void Add(Component c, T hook) => _pending.Add(new Entry { Component = c, Hook = hook });

    public void Remove(Component c)
    {
        // Pending goes first: a component removed and re-added since the last Prepare has both a
        // nulled slot and a pending entry, and only the latter is live.
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Component == c)
            {
                _pending.RemoveAt(i);
                return;
            }
        }
        for (var i = 0; i < _count; i++)
        {
            if (_items[i].Component == c && _items[i].Hook is not null)
            {
                _items[i].Hook = null;
                _needsCompact = true;
                return;
            }
        }
    }

    /// <summary>Merges additions and drops removed slots; call before a walk.</summary>
    public void Prepare()
    {
        if (_needsCompact)
        {
            var w = 0;
            for (var r = 0; r < _count; r++)
                if (_items[r].Hook is not null) _items[w++] = _items[r];
            // Clears the freed tail so the array does not keep removed components reachable.
            for (var i = w; i < _count; i++) _items[i] = default;
            _count = w;
            _needsCompact = false;
        }
        if (_pending.Count == 0) return;
        for (var p = 0; p < _pending.Count; p++)
        {
            var e = _pending[p];
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            // Insertion keeps (order, creation) sorting; additions are rare, walks are every frame.
            var i = _count;
            // With run orders 0, 0, 10, a new 5 moves the 10 to slot 3 and lands in slot 2.
            while (i > 0 && Before(e.Component, _items[i - 1].Component))
            {
                _items[i] = _items[i - 1];
                i--;
            }
            _items[i] = e;
            _count++;
        }
        _pending.Clear();
    }

    private static bool Before(Component a, Component b) =>
        a.RunOrder != b.RunOrder ? a.RunOrder < b.RunOrder : a.CreationId < b.CreationId;

    public int WalkCount => _count;

    /// <summary>
    /// The reference points into the current array, which Prepare may replace when it grows, so do
    /// not hold it across that call.
    /// </summary>
    public ref Entry this[int index] => ref _items[index];
}
