using System.Collections;

namespace Chasefield.Engine;

/// <summary>
/// A routine body that calls <c>first</c> (if given) when it starts, waits a number of seconds of game
/// time, then calls <c>then</c>. It is made once and started again each time it is wanted (rewind it,
/// then start it on its owner), so a call repeated all through play, such as a bite after each rush or
/// a comeback after each death, makes no new routine body. The seconds are read at each start.
/// </summary>
public sealed class DelayedCall(Func<float> seconds, Action then, Action? first = null) : IEnumerator
{
    private int _step;

    /// <summary>The run started last (set by the caller from its <c>StartRoutine</c>).</summary>
    public RoutineHandle Running;

    public object? Current { get; private set; }

    /// <summary>Back to the start, for the next run.</summary>
    public void Rewind()
    {
        _step = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                first?.Invoke();
                Current = Wait.Seconds(seconds());
                return true;
            case 1:
                _step = 2;
                Current = null;
                then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Rewind();
}
