namespace Chasefield.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> in <see cref="LoopPhase.Animation"/>, in the order they
/// were enabled, by the scaled frame time (the real frame time for <see cref="Animator.UseUnscaledTime"/>). Added to the loop by the first animator that is enabled. A steady frame allocates nothing.
/// </summary>
public sealed class AnimatorSystem : ILoopSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _walk = new Animator[16];

    public LoopPhase Phase => LoopPhase.Animation;

    /// <summary>Animators currently advanced.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Unregister(Animator a) => _animators.Remove(a);

    public void Run(float deltaSeconds)
    {
        // Walk a copy: an event may enable or disable animators.
        var n = _animators.Count;
        var unscaled = GameLoop.Current.UnscaledDeltaTime;
        if (_walk.Length < n) _walk = new Animator[Math.Max(n, _walk.Length * 2)];
        _animators.CopyTo(_walk);
        for (var i = 0; i < n; i++)
        {
            var a = _walk[i];
            _walk[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(a.UseUnscaledTime ? unscaled : deltaSeconds);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, a.ToString());
            }
        }
    }
}
