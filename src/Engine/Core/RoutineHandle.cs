namespace Chasefield.Engine;

/// <summary>Handle of a started routine. Carries a generation, so stopping an old handle never stops a newer routine.</summary>
public readonly struct RoutineHandle
{
    internal readonly RoutineScheduler.Routine? Routine;
    internal readonly int Generation;

    internal RoutineHandle(RoutineScheduler.Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    /// <summary>True while the routine runs.</summary>
    public bool IsRunning => Routine is not null && Routine.Generation == Generation && Routine.Active;

    public bool IsEmpty => Routine is null;
}
