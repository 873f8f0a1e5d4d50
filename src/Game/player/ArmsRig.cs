using Chasefield.Engine.Animation;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

/// <summary>
/// Keeps the first-person hands on the gun in hand. The right fist closes on the gun's handle
/// (<see cref="HandlePath"/>) or, with no gun, is held up as a free fist. Each gun carries a child
/// named <see cref="SupportHandName"/> where the left hand closes; the left hand's mount eases there
/// whenever a gun is equipped, and back to the free fist (at the arm's pivot) for bare arms and while
/// the left arm throws or stabs. Each forearm points from its wrist at its elbow, so the arms bend
/// with the hands instead of swinging as sticks.
/// The world camera draws the arms, but they are laid out for the arms camera's narrower field of
/// view: the arms' parent <see cref="view"/> is squeezed along the view axis by the ratio of the two
/// cameras' spreads, which puts every point of the arms where the arms camera would have shown it
/// (depth order is kept, and whatever lies on the view axis stays on it, so aimed sights stay centred).
/// The squeezed arms are where they look in the world, so the muzzle's sparks and the ejected casings
/// leave them where they are seen. The world camera draws the arms' layer last, over everything else
/// (<see cref="Camera.OverlayMask"/>), so a wall close by never hides them.
/// </summary>
public sealed class ArmsRig : Component, ILateUpdate
{
    public const string SupportHandName = "Support Hand";
    public const string HandlePath = "Model/Handle";
    public const string LeftArmLayerName = "Layer Actions Arm Left";
    public const string IdleStateName = "Default";

    public InventoryBehaviour? inventory;
    public Camera? cameraWorld;
    public Camera? cameraDepth;

    /// <summary>The arms' parent under the world camera, squeezed along its Z.</summary>
    public Transform? view;
    public Animator? characterAnimator;

    /// <summary>The right arm's pivot, parent of the guns.</summary>
    public Transform? rightArm;

    /// <summary>The left arm's pivot (the part the animator moves).</summary>
    public Transform? leftArm;

    /// <summary>The right hand, a child of <see cref="rightArm"/>, and its forearm at the wrist.</summary>
    public Transform? rightHand;
    public Transform? rightForearm;

    /// <summary>Where the right fist's grip point sits in the handle's own space (the fist's rod runs
    /// along the handle).</summary>
    public Vector3 rightGripInHandle;

    /// <summary>The free right fist's pose in <see cref="rightArm"/>'s space.</summary>
    public Vector3 rightHandFreePosition;
    public Quaternion rightHandFreeRotation = Quaternion.Identity;

    /// <summary>The right elbow in <see cref="rightArm"/>'s space.</summary>
    public Vector3 rightElbow;

    /// <summary>The left hand's mount, a child of <see cref="leftArm"/>: it carries the hand and forearm.</summary>
    public Transform? leftHand;

    /// <summary>The free left fist's rotation in <see cref="leftArm"/>'s space (its place is the arm's pivot).</summary>
    public Quaternion leftHandFreeRotation = Quaternion.Identity;

    /// <summary>The left forearm, a child of <see cref="leftHand"/> at the wrist.</summary>
    public Transform? leftForearm;

    /// <summary>The left elbow in <see cref="leftArm"/>'s space.</summary>
    public Vector3 leftElbow;

    /// <summary>The two pivots' rest poses in the arms' space (the animator offsets them from these).</summary>
    public Vector3 rightArmRestPosition;
    public Quaternion rightArmRestRotation = Quaternion.Identity;
    public Vector3 leftArmRestPosition;
    public Quaternion leftArmRestRotation = Quaternion.Identity;

    /// <summary>How fast the left hand moves between its places, per second (about 95% in 0.15 s).</summary>
    public float handRate = 20f;

    private WeaponBehaviour? _weapon;
    private bool _holds;
    private bool _gripSet;
    private Vector3 _holdPosition;
    private Quaternion _holdRotation = Quaternion.Identity;
    private bool _placed;
    private AnimatorController? _controller;
    private int _leftLayer = -1;

    /// <summary>Where the left hand's mount is headed this frame, in <see cref="leftArm"/>'s space.</summary>
    public Vector3 TargetPosition { get; private set; }

    public Quaternion TargetRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Whether the right fist is closed on the handle of the gun in hand (else it is free).</summary>
    public bool OnHandle { get; private set; }

    /// <summary>Whether the left hand is meant to be on the gun this frame.</summary>
    public bool HoldsWeapon { get; private set; }

    /// <summary>The squeeze along the view axis applied last frame (1 when the cameras agree).</summary>
    public float ViewDepthScale { get; private set; } = 1f;

    public void OnLateUpdate()
    {
        if (view is not null && cameraWorld is not null && cameraDepth is not null)
        {
            var world = MathF.Tan(cameraWorld.FieldOfView * (MathF.PI / 360f));
            var arms = MathF.Tan(cameraDepth.FieldOfView * (MathF.PI / 360f));
            ViewDepthScale = world > 1e-4f && float.IsFinite(arms / world) ? Math.Clamp(arms / world, 0.05f, 4f) : 1f;
            view.LocalScale = new Vector3(1f, 1f, ViewDepthScale);
        }
        var weapon = inventory?.GetEquipped();
        if (!ReferenceEquals(weapon, _weapon) || !_gripSet)
        {
            _weapon = weapon;
            _gripSet = true;
            _holds = weapon.IsAlive() && SupportPose(weapon, out _holdPosition, out _holdRotation);
            // The right fist changes grip while the arms are down for the change.
            if (rightHand is not null)
            {
                OnHandle = false;
                var position = rightHandFreePosition;
                var rotation = rightHandFreeRotation;
                if (weapon.IsAlive() && HandlePose(weapon, out var onHandle, out var onHandleRotation))
                {
                    OnHandle = true;
                    position = onHandle;
                    rotation = onHandleRotation;
                }
                rightHand.LocalPosition = position;
                rightHand.LocalRotation = rotation;
            }
        }
        if (rightHand is not null) PointAtElbow(rightForearm, rightHand, rightElbow);
        if (leftHand is null || leftArm is null) return;

        HoldsWeapon = _holds && !LeftArmBusy();
        TargetPosition = HoldsWeapon ? _holdPosition : Vector3.Zero;
        TargetRotation = HoldsWeapon ? _holdRotation : leftHandFreeRotation;
        if (!_placed)
        {
            leftHand.LocalPosition = TargetPosition;
            leftHand.LocalRotation = TargetRotation;
            _placed = true;
        }
        else
        {
            var t = 1f - MathF.Exp(-handRate * Time.DeltaTime);
            leftHand.LocalPosition = Vector3.Lerp(leftHand.LocalPosition, TargetPosition, t);
            leftHand.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(leftHand.LocalRotation, TargetRotation, t));
        }

        PointAtElbow(leftForearm, leftHand, leftElbow);
    }

    // Worked in the arm's own space: the squeeze above would bend directions taken in the world.
    private static void PointAtElbow(Transform? forearm, Transform hand, Vector3 elbow)
    {
        if (forearm is null) return;
        var wrist = hand.LocalPosition + Vector3.Transform(forearm.LocalPosition, hand.LocalRotation);
        var toElbow = elbow - wrist;
        if (toElbow.LengthSquared() > 1e-8f)
            forearm.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(hand.LocalRotation) * EulerMath.LookRotation(toElbow, Vector3.UnitY));
    }

    // The left arm plays its own actions (throw, knife) from the free fist.
    private bool LeftArmBusy()
    {
        var a = characterAnimator;
        if (a is null || a.Controller is null) return false;
        if (!ReferenceEquals(a.Controller, _controller))
        {
            _controller = a.Controller;
            _leftLayer = a.GetLayerIndex(LeftArmLayerName);
        }
        return _leftLayer >= 0 && !a.GetCurrentState(_leftLayer).IsName(IdleStateName);
    }

    // The gun's support point as the left mount's local pose, taken with both arms at rest: the
    // animator's own offsets of the left arm (reloads, inspecting) then move the hand off it.
    private bool SupportPose(WeaponBehaviour weapon, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        var socket = weapon.Transform.Find(SupportHandName);
        if (socket is null || !InRightArm(socket, out var inRight)) return false;
        var inArms = inRight * Local(rightArmRestPosition, rightArmRestRotation);
        if (!Matrix4x4.Invert(Local(leftArmRestPosition, leftArmRestRotation), out var toLeft)) return false;
        var inLeft = inArms * toLeft;
        if (!Matrix4x4.Decompose(inLeft, out _, out rotation, out position)) return false;
        rotation = Quaternion.Normalize(rotation);
        return true;
    }

    // The handle's pose in the right arm's space, moved along the handle to the fist's grip point.
    private bool HandlePose(WeaponBehaviour weapon, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        var handle = weapon.Transform.Find(HandlePath);
        if (handle is null || !InRightArm(handle, out var inRight)) return false;
        var grip = Matrix4x4.CreateTranslation(rightGripInHandle) * inRight;
        if (!Matrix4x4.Decompose(grip, out _, out rotation, out position)) return false;
        rotation = Quaternion.Normalize(rotation);
        return true;
    }

    // A descendant's pose in the right arm's space, from the local poses along the way.
    private bool InRightArm(Transform descendant, out Matrix4x4 pose)
    {
        pose = Matrix4x4.Identity;
        if (rightArm is null) return false;
        for (var t = descendant; !ReferenceEquals(t, rightArm); t = t.Parent)
        {
            if (t?.Parent is null) return false;
            pose *= Local(t.LocalPosition, t.LocalRotation);
        }
        return true;
    }

    private static Matrix4x4 Local(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
