namespace Chasefield.Engine;

/// <summary>
/// Named counters of a run (kills, shots, rounds ended, ...) and posts per event name, written into the
/// run report. Adding to an existing name allocates nothing.
/// </summary>
public static class RunCounters
{
    private static readonly Dictionary<string, long> CounterTable = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, long> EventTable = new(StringComparer.Ordinal);
    private static readonly HashSet<string> TimingNames = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, long> Counters => CounterTable;

    public static IReadOnlyDictionary<string, long> Events => EventTable;

    public static void Add(string name, long amount = 1)
    {
        CounterTable.TryGetValue(name, out var v);
        CounterTable[name] = v + amount;
    }

    /// <summary>Sets a counter to a value (gauges such as the number of stuck agents).</summary>
    public static void Set(string name, long value) => CounterTable[name] = value;

    /// <summary>Sets a counter that holds a measured time (microseconds, milliseconds): it is reported like
    /// the others but is no part of the run's state, since it moves with the machine.</summary>
    public static void SetTiming(string name, long value)
    {
        TimingNames.Add(name);
        CounterTable[name] = value;
    }

    /// <summary>True for a counter set with <see cref="SetTiming"/>.</summary>
    public static bool IsTiming(string name) => TimingNames.Contains(name);

    /// <summary>Makes a counter appear in the report even when it stays 0.</summary>
    public static void Declare(string name) => CounterTable.TryAdd(name, 0);

    public static long Get(string name) => CounterTable.GetValueOrDefault(name);

    public static void CountEvent(string eventName)
    {
        EventTable.TryGetValue(eventName, out var v);
        EventTable[eventName] = v + 1;
    }

    public static long GetEvent(string eventName) => EventTable.GetValueOrDefault(eventName);

    public static void Reset()
    {
        CounterTable.Clear();
        EventTable.Clear();
        TimingNames.Clear();
    }
}
