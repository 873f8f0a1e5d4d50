using Chasefield.Engine.Animation;

namespace Chasefield.Content.Templates;

/// <summary>
/// Art-side helper of the Titan body's animator: turns its "Speed" value (0 walking, 1 running) into
/// the forward lean's weight and a quicker stride.
/// </summary>
public sealed class TitanStride : Component, ILateUpdate
{
    /// <summary>How much faster the cycles play at full run.</summary>
    public float runPlayRateBoost = 0.6f;

    private Animator? _animator;
    private int _leanLayer = -1;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        _leanLayer = _animator?.GetLayerIndex(TitanBodyAnimator.LeanLayer) ?? -1;
    }

    public void OnLateUpdate()
    {
        if (_animator is null) return;
        var run = Math.Clamp(_animator.GetFloat(Morvane.Skarnet.CharacterTitan.SpeedParameter), 0f, 1f);
        if (_leanLayer >= 0) _animator.SetLayerWeight(_leanLayer, run);
        _animator.Speed = 1f + runPlayRateBoost * run;
    }
}
