using System.Collections;
using Chasefield.Engine.Physics;

namespace Morvane.Skarnet;

/// <summary>
/// Moves the player's capsule: walking, running, aiming and crouched speeds, ground acceleration,
/// air control, jumping, crouching with a head-room test, pushing loose bodies, and flying on
/// jetpack fuel while the fly button is held.
/// </summary>
public sealed class Movement : MovementBehaviour, IControllerHitHandler
{
    public float acceleration = 9f;
    public float accelerationInAir = 3f;
    public float deceleration = 11f;
    public float speedWalking = 4f;
    public float speedAiming = 3.2f;
    public float speedCrouching = 3.5f;
    public float speedRunning = 6.8f;
    public float walkingMultiplierForward = 1f;
    public float walkingMultiplierSideways = 1f;
    public float walkingMultiplierBackwards = 1f;
    public float airControl = 0.8f;
    public float gravity = 1.1f;
    public float jumpGravity = 1f;
    public float jumpForce = 100f;
    public float stickToGroundForce = 0.03f;
    public bool canCrouch = true;
    public bool canCrouchWhileFalling;
    public bool canJumpWhileCrouching = true;
    public float crouchHeight = 1f;
    public int crouchOverlapsMask = ~0;
    public float rigidbodyPushForce = 1f;

    internal CharacterController? controller;
    internal CharacterBehaviour? playerCharacter;
    internal WeaponBehaviour? equippedWeapon;
    internal float standingHeight;
    internal Vector3 velocity;
    internal bool isGrounded;
    internal bool wasGrounded;
    internal bool jumping;
    internal bool crouching;
    internal float lastJumpTime;

    /// <summary>Fly fuel, 0 to 10; 10 is a full tank (15 seconds of lift).</summary>
    public float CurrentFillRatio;
    public bool flying;
    public float lastFlyTime;

    // After the last lift the body hovers this long before it falls.
    private const float HoverSeconds = 1.5f;
    private const float FallGravity = 35f;
    // A full tank of 10 drains in 15 seconds of lift.
    private const float FuelSecondsPerUnit = 1.5f;

    private Func<bool>? _canStandUp;

    /// <summary>
    /// True while the player is dead: no walking, jumping or flying, and a body lying on the ground is
    /// not moved at all (passers-by walk through it instead of carrying it off). A body killed in the
    /// air still drops straight down to the ground.
    /// </summary>
    public bool Held { get; private set; }

    public void Hold(bool held)
    {
        Held = held;
        flying = false;
        velocity.X = 0f;
        velocity.Z = 0f;
        if (velocity.Y > 0f) velocity.Y = 0f;
    }

    /// <summary>
    /// Puts the body at <paramref name="point"/> standing on the walkable surface under it (looked for
    /// from a little above the point), with every fall and jump stopped. Without ground under it the
    /// body stands at the point itself.
    /// </summary>
    public void PlaceAt(Vector3 point)
    {
        var mask = 0;
        for (var layer = 0; layer < 32; layer++)
            if (!Physics.GetIgnoreLayerCollision(SceneObject.Layer, layer)) mask |= 1 << layer;
        var from = point + Vector3.UnitY * PlacementProbeUp;
        var at = point;
        var hits = _placementHits;
        hits.Clear();
        Physics.RaycastAll(from, -Vector3.UnitY, hits, PlacementProbeUp + PlacementProbeDown, mask, QueryTriggers.Ignore);
        var best = float.PositiveInfinity;
        foreach (var h in hits)
        {
            // Only the map's own fixed ground: not this body, nor anyone standing on the spot.
            if (h.Collider is null || h.Collider.AttachedRigidBody is not null || h.Collider.SceneObject.Transform.IsChildOf(Transform)) continue;
            if (h.Normal.Y < 0.5f) continue;
            // The surface nearest the asked height: a floor above the point (a roof) is not chosen over the floor at it.
            var d = MathF.Abs(h.Point.Y - point.Y);
            if (d < best)
            {
                best = d;
                at = h.Point + Vector3.UnitY * (controller?.SkinWidth ?? 0f);
            }
        }
        hits.Clear();
        Transform.Position = at;
        velocity = Vector3.Zero;
        jumping = false;
        flying = false;
        lastJumpTime = 0f;
        controller?.Move(-Vector3.UnitY * stickToGroundForce);
        isGrounded = wasGrounded = IsGrounded();
    }

    private const float PlacementProbeUp = 1.5f;
    private const float PlacementProbeDown = 30f;
    private readonly List<RaycastHit> _placementHits = new(8);

    protected override void Awake()
    {
        playerCharacter = ServiceLocator.Get<IGameModeService>()?.GetPlayerCharacter();
        if (!playerCharacter.IsAlive() || playerCharacter.SceneObject != SceneObject)
            playerCharacter = GetComponent<CharacterBehaviour>() ?? playerCharacter;
    }

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        if (controller is not null) standingHeight = controller.Height;
    }

    protected override void Update()
    {
        equippedWeapon = playerCharacter?.GetInventory()?.GetEquipped();
        var now = Time.GameTime;
        gravity = now - lastFlyTime <= HoverSeconds ? 0f : FallGravity;
        if (flying) FlyLift();

        isGrounded = IsGrounded();
        if (isGrounded && !wasGrounded)
        {
            jumping = false;
            lastJumpTime = 0f;
        }
        else if (!isGrounded && wasGrounded)
        {
            lastJumpTime = now;
        }

        MoveCharacter();
        wasGrounded = isGrounded;
    }

    private void FlyLift()
    {
        if (CurrentFillRatio <= 0f) return;
        lastFlyTime = Time.GameTime;
        jumping = true;
        velocity.Y = MathF.Sqrt(jumpGravity);
        CurrentFillRatio -= Time.DeltaTime / FuelSecondsPerUnit;
    }

    private void MoveCharacter()
    {
        if (playerCharacter is null) return;
        var dt = Time.DeltaTime;
        if (Held)
        {
            if (controller is null || controller.IsGrounded) return;
            velocity.X = 0f;
            velocity.Z = 0f;
            velocity.Y -= gravity * dt;
            controller.Move(new Vector3(0f, velocity.Y * dt, 0f));
            return;
        }
        var m = playerCharacter.GetInputMovement();
        if (m.LengthSquared() > 1f) m = Vector2.Normalize(m);

        if (playerCharacter.IsRunning()) m *= speedRunning;
        else if (crouching) m *= speedCrouching;
        else if (playerCharacter.IsAiming()) m *= speedAiming;
        else
        {
            m.X *= speedWalking * walkingMultiplierSideways;
            m.Y *= speedWalking * (m.Y > 0f ? walkingMultiplierForward : walkingMultiplierBackwards);
        }

        var w = Transform.TransformDirection(new Vector3(m.X, 0f, m.Y));
        if (equippedWeapon is not null) w *= equippedWeapon.GetMultiplierMovementSpeed();

        if (isGrounded)
        {
            if (!jumping)
            {
                var t = Math.Clamp(dt * (w.LengthSquared() > 0f ? acceleration : deceleration), 0f, 1f);
                velocity.X += (w.X - velocity.X) * t;
                velocity.Z += (w.Z - velocity.Z) * t;
            }
        }
        else
        {
            // Walking off an edge starts the fall from rest, not from the stick-to-ground step.
            if (wasGrounded && !jumping) velocity.Y = 0f;
            velocity += w * (accelerationInAir * airControl * dt);
            velocity.Y -= (velocity.Y < 0f ? gravity : jumpGravity) * dt;
        }

        var step = velocity * dt;
        if (controller is not null && controller.IsGrounded && !jumping) step.Y = -stickToGroundForce;
        controller?.Move(step);
    }

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.MoveDirection.Y > 0f && velocity.Y > 0f) velocity.Y = 0f;
        var body = hit.RigidBody;
        if (body is null || body.IsKinematic) return;
        var force = (hit.MoveDirection + Vector3.UnitY * 0.35f) * velocity.Length() * rigidbodyPushForce;
        body.AddForceAtPosition(force, hit.Point);
    }

    // ---- queries -------------------------------------------------------------------------------

    public override float GetLastJumpTime() => lastJumpTime;
    public override float GetMultiplierForward() => walkingMultiplierForward;
    public override float GetMultiplierSideways() => walkingMultiplierSideways;
    public override float GetMultiplierBackwards() => walkingMultiplierBackwards;
    public override Vector3 GetVelocity() => controller?.Velocity ?? Vector3.Zero;
    public override bool IsGrounded() => controller is not null && controller.IsGrounded;
    public override bool WasGrounded() => wasGrounded;
    public override bool IsJumping() => jumping;
    public override bool IsCrouching() => crouching;

    // ---- jump and fly ----------------------------------------------------------------------------

    public override void Jump()
    {
        if (crouching && !canJumpWhileCrouching) return;
        if (!isGrounded || Held) return;
        jumping = true;
        velocity.Y = MathF.Sqrt(2f * jumpForce * jumpGravity);
        lastJumpTime = Time.GameTime;
    }

    public override void Fly(bool holdToFly)
    {
        flying = holdToFly && !Held;
        Log.Info($"Fly {holdToFly}");
    }

    // ---- crouch --------------------------------------------------------------------------------

    public override bool CanCrouch(bool newCrouching)
    {
        if (!canCrouch) return false;
        if (!isGrounded)
        {
            if (newCrouching || !canCrouchWhileFalling) return canCrouchWhileFalling;
        }
        else if (newCrouching)
        {
            return true;
        }
        return HasHeadRoom();
    }

    private bool HasHeadRoom()
    {
        if (controller is null) return true;
        var centre = Transform.Position + Vector3.UnitY * standingHeight;
        return !Physics.CheckSphere(centre, controller.Radius, crouchOverlapsMask, QueryTriggers.Ignore);
    }

    public override void Crouch(bool newCrouching)
    {
        crouching = newCrouching;
        if (controller is null) return;
        controller.Height = crouching ? crouchHeight : standingHeight;
        controller.Center = Vector3.UnitY * (controller.Height / 2f);
    }

    public override void TryCrouch(bool value)
    {
        if (value)
        {
            if (CanCrouch(true)) Crouch(true);
            return;
        }
        StartRoutine(TryUncrouch());
    }

    private IEnumerator TryUncrouch()
    {
        _canStandUp ??= () => CanCrouch(false);
        yield return Wait.Until(_canStandUp);
        Crouch(false);
    }

    public override void TryToggleCrouch() => TryCrouch(!crouching);
}
