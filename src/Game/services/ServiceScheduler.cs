/// <summary>
/// Runs the outside services' delayed work on the main thread, after the frame's late updates.
/// Delays count real time, so a paused game (time scale 0) never holds an advertisement or a fetch.
/// </summary>
public sealed class ServiceScheduler : ILoopSystem
{
    private readonly List<(double Due, long Order, Action Work)> _pending = new();
    private readonly List<Action<float>> _tickers = new();
    private readonly List<(double Due, long Order, Action Work)> _due = new();
    private static readonly Comparison<(double Due, long Order, Action Work)> ByDue = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);
    private double _now;
    private long _order;

    public LoopPhase Phase => LoopPhase.AfterLateUpdate;

    public int Order => 100;

    /// <summary>Real seconds this scheduler has run.</summary>
    public double Now => _now;

    public int PendingCount => _pending.Count;

    /// <summary>Runs <paramref name="work"/> once <paramref name="delaySeconds"/> of real time have passed (0: later this frame or next).</summary>
    public void After(float delaySeconds, Action work) => _pending.Add((_now + Math.Max(0f, delaySeconds), _order++, work));

    /// <summary>Calls <paramref name="tick"/> every frame with the real frame time.</summary>
    public void AddTicker(Action<float> tick) => _tickers.Add(tick);

    public void Run(float deltaSeconds)
    {
        var dt = GameLoop.Current.UnscaledDeltaTime;
        _now += dt;
        for (var i = 0; i < _tickers.Count; i++) _tickers[i](dt);
        if (_pending.Count == 0) return;
        // Work due now runs in due order; work it schedules waits for a later pass.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Due > _now + 1e-9) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i);
        }
        if (_due.Count == 0) return;
        _due.Sort(ByDue);
        for (var i = 0; i < _due.Count; i++)
        {
            try
            {
                _due[i].Work();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "service callback");
            }
        }
        _due.Clear();
    }
}
