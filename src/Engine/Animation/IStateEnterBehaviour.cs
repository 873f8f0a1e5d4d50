namespace Chasefield.Engine.Animation;

/// <summary>A behaviour attached to a state; called in the animation phase (or inside
/// <see cref="Animator.Play(string, int, float)"/> / cross-fade) each time the state is entered.
/// One instance serves every animator that uses the controller.</summary>
public interface IStateEnterBehaviour
{
    void OnStateEnter(Animator animator, int layerIndex, AnimatorState state);
}
