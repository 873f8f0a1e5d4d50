/*
 * Bridges the engine's component callbacks to overridable Awake, Start, Update, FixedUpdate and
 * LateUpdate hooks, and declares the movement queries and commands a concrete body has to supply.
 * The hooks are empty, so a subclass overrides just the ones it needs.
 */
namespace Morvane.Skarnet;

/// <summary>The kit's movement: what the character, motions and footsteps ask of the body's locomotion.</summary>
public abstract class MovementBehaviour : Component, IUpdate, IFixedUpdate, ILateUpdate
{
    protected override void OnCreate() => Awake();

    protected override void OnStart() => Start();

    void IUpdate.OnUpdate() => Update();

    void IFixedUpdate.OnFixedUpdate() => FixedUpdate();

    void ILateUpdate.OnLateUpdate() => LateUpdate();

    protected virtual void Awake() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void FixedUpdate() { }

    protected virtual void LateUpdate() { }

    public abstract float GetLastJumpTime();
    public abstract float GetMultiplierForward();
    public abstract float GetMultiplierSideways();
    public abstract float GetMultiplierBackwards();
    public abstract Vector3 GetVelocity();
    public abstract bool IsGrounded();
    public abstract bool WasGrounded();
    public abstract bool IsJumping();
    public abstract bool CanCrouch(bool newCrouching);
    public abstract bool IsCrouching();
    public abstract void Jump();
    public abstract void Fly(bool holdToFly);
    public abstract void Crouch(bool crouching);
    /// <summary>
    /// In Movement, Crouch sets the state unchecked, while this asks CanCrouch first: a refused
    /// crouch is dropped, but standing up waits until it is allowed.
    /// </summary>
    public abstract void TryCrouch(bool value);
    public abstract void TryToggleCrouch();
}
