/// <summary>
/// The scene's synchronous publish/subscribe bus keyed by <see cref="EventID"/>. A post calls the
/// callbacks stored at that moment, in registration order. Registrations of a component are dropped
/// when it is destroyed. Posting allocates nothing.
/// </summary>
public class EventDispatcher : Singleton<EventDispatcher>
{
    private static readonly string[] EventNames = BuildNames();

    // Each entry is an immutable array: a post walks the array it read, so changes made by listeners
    // during the post take effect from the next post.
    private readonly Dictionary<EventID, Action<object?>[]> _listeners = new();
    private readonly HashSet<Component> _watched = new();

    private static string[] BuildNames()
    {
        var values = Enum.GetValues<EventID>();
        var names = new string[values.Max(v => (int)v) + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }

    public int EntryCount => _listeners.Count;

    public bool HasEntry(EventID eventID) => _listeners.ContainsKey(eventID);

    public int CountListeners(EventID eventID) => _listeners.TryGetValue(eventID, out var l) ? l.Length : 0;

    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_listeners.TryGetValue(eventID, out var list))
        {
            var grown = new Action<object?>[list.Length + 1];
            list.CopyTo(grown, 0);
            grown[^1] = callback;
            _listeners[eventID] = grown;
        }
        else
        {
            _listeners[eventID] = [callback];
        }
        if (callback.Target is Component c && c != this && _watched.Add(c)) c.Destroyed += OnListenerDestroyed;
    }

    public void PostEvent(EventID eventID, object? param)
    {
        var id = (int)eventID;
        if (id >= 0 && id < EventNames.Length) RunCounters.CountEvent(EventNames[id]);
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        if (list.Length == 0)
        {
            _listeners.Remove(eventID);
            return;
        }
        for (var i = 0; i < list.Length; i++)
        {
            var cb = list[i];
            // A listener destroyed earlier in this post is skipped; the rest still run.
            if (cb.Target is Component { IsDestroyed: true }) continue;
            try
            {
                cb(param);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"listener of {eventID}");
            }
        }
    }

    /// <summary>Removes the most recently added callback equal to <paramref name="callback"/> (same target and method).</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(callback)) continue;
            var shrunk = new Action<object?>[list.Length - 1];
            Array.Copy(list, 0, shrunk, 0, i);
            Array.Copy(list, i + 1, shrunk, i, list.Length - i - 1);
            _listeners[eventID] = shrunk;
            return;
        }
    }

    public void ClearAllListener() => _listeners.Clear();

    // A round's end destroys hundreds of listeners at once: each one only looks through the lists and
    // rebuilds those that held it (by id, with the look-ups a post uses, so nothing new runs then).
    private void OnListenerDestroyed(Component c)
    {
        _watched.Remove(c);
        for (var id = 0; id < EventNames.Length; id++)
        {
            if (!_listeners.TryGetValue((EventID)id, out var list)) continue;
            var kept = 0;
            for (var i = 0; i < list.Length; i++)
                if (list[i].Target != c) kept++;
            if (kept == list.Length) continue;
            var keep = new Action<object?>[kept];
            kept = 0;
            for (var i = 0; i < list.Length; i++)
                if (list[i].Target != c) keep[kept++] = list[i];
            _listeners[(EventID)id] = keep;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var c in _watched) c.Destroyed -= OnListenerDestroyed;
        _watched.Clear();
        _listeners.Clear();
    }
}
