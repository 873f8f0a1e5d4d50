namespace Chasefield.Engine;

/// <summary>A custom wait for routines: the routine resumes on the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
