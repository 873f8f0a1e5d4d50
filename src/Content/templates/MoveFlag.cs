using Chasefield.Engine.Animation;

namespace Chasefield.Content.Templates;

/// <summary>Art-side helper of the sandbox animators: turns the "Move" speed into the walking flag
/// their states switch on.</summary>
public sealed class MoveFlag : Component, ILateUpdate
{
    public const string Parameter = "Moving";

    /// <summary>Below this "Move" the creature shows standing.</summary>
    public float threshold = 0.05f;

    private Animator? _animator;

    protected override void OnStart() => _animator = GetComponent<Animator>();

    public void OnLateUpdate()
    {
        if (_animator is null) return;
        _animator.SetBool(Parameter, _animator.GetFloat("Move") > threshold);
    }
}
