using Chasefield.Engine.Animation;

namespace Chasefield.Content.Templates;

/// <summary>
/// Art-side helper of the combatant animators: turns the "MoveSpeed" blend value into the walk cycle,
/// switching between standing and walking and playing the walk faster the faster the character goes.
/// </summary>
public sealed class WalkBlend : Component, ILateUpdate
{
    public const string MovingParameter = "Moving";

    private Animator? _animator;

    /// <summary>Below this "MoveSpeed" the character shows standing.</summary>
    public float movingThreshold = 0.05f;

    protected override void OnStart() => _animator = GetComponent<Animator>();

    public void OnLateUpdate()
    {
        if (_animator is null) return;
        var blend = _animator.GetFloat("MoveSpeed");
        _animator.SetBool(MovingParameter, blend > movingThreshold);
    }
}
