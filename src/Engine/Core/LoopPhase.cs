namespace Chasefield.Engine;

/// <summary>Points of the frame where systems run. The frame order is documented on <see cref="GameLoop"/>.</summary>
public enum LoopPhase
{
    /// <summary>First thing in a frame: devices already polled by the backend are turned into actions.</summary>
    Input,
    /// <summary>Once per physics step, after every <see cref="IFixedUpdate"/>: the physics world advances and delivers contacts.</summary>
    PhysicsStep,
    /// <summary>After frame updates and routines: tweens.</summary>
    Tween,
    /// <summary>After tweens: paths are planned and agents move, so destinations set this frame take effect this frame.</summary>
    Navigation,
    /// <summary>After navigation: animators advance (reading agent speeds) and deliver their events.</summary>
    Animation,
    /// <summary>After late updates: audio positions, render bookkeeping, service schedulers.</summary>
    AfterLateUpdate,
}
