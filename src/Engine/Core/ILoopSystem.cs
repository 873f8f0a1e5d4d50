namespace Chasefield.Engine;

/// <summary>
/// An engine facility that the loop calls at a fixed point of the frame (physics, animation,
/// tweening, audio, input). Systems belong to the loop, not to a scene.
/// </summary>
public interface ILoopSystem
{
    /// <summary>Where in the frame <see cref="Run"/> is called.</summary>
    LoopPhase Phase { get; }

    /// <summary>Order among systems of the same phase (lower first).</summary>
    int Order => 0;

    /// <summary>Runs the system. <paramref name="deltaSeconds"/> is the fixed step in
    /// <see cref="LoopPhase.PhysicsStep"/>, otherwise the scaled frame time.</summary>
    void Run(float deltaSeconds);
}
