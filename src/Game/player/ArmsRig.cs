using Chasefield.Engine.Animation;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

/// <summary>
/// Keeps the first-person left hand on the gun in hand. Each gun carries a child named
/// <see cref="SupportHandName"/> where the left hand closes; the left hand's mount eases there
/// whenever a gun is equipped, and back to the free fist (the mount's rest) for bare arms and while
/// the left arm throws or stabs. The left forearm points from the wrist at the elbow, so the arm
/// bends with the hand instead of swinging as one stick.
/// The world camera draws the arms, but they are laid out for the arms camera's narrower field of
/// view: the arms' parent <see cref="view"/> is squeezed along the view axis by the ratio of the two
/// cameras' spreads, which puts every point of the arms where the arms camera would have shown it
/// (depth order is kept, and whatever lies on the view axis stays on it, so aimed sights stay centred).
/// </summary>
public sealed class ArmsRig : Component, ILateUpdate
{
    public const string SupportHandName = "Support Hand";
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

    /// <summary>The left hand's mount, a child of <see cref="leftArm"/>: it carries the hand and forearm.</summary>
    public Transform? leftHand;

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
    private Vector3 _holdPosition;
    private Quaternion _holdRotation = Quaternion.Identity;
    private bool _placed;
    private AnimatorController? _controller;
    private int _leftLayer = -1;

    /// <summary>Where the left hand's mount is headed this frame, in <see cref="leftArm"/>'s space.</summary>
    public Vector3 TargetPosition { get; private set; }

    public Quaternion TargetRotation { get; private set; } = Quaternion.Identity;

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
        if (leftHand is null || leftArm is null) return;
        var weapon = inventory?.GetEquipped();
        if (!ReferenceEquals(weapon, _weapon))
        {
            _weapon = weapon;
            _holds = weapon.IsAlive() && SupportPose(weapon, out _holdPosition, out _holdRotation);
        }

        HoldsWeapon = _holds && !LeftArmBusy();
        TargetPosition = HoldsWeapon ? _holdPosition : Vector3.Zero;
        TargetRotation = HoldsWeapon ? _holdRotation : Quaternion.Identity;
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

        if (leftForearm is not null)
        {
            // In the left arm's own space: the squeeze above would bend directions taken in the world.
            var wrist = leftHand.LocalPosition + Vector3.Transform(leftForearm.LocalPosition, leftHand.LocalRotation);
            var toElbow = leftElbow - wrist;
            if (toElbow.LengthSquared() > 1e-8f)
                leftForearm.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(leftHand.LocalRotation) * EulerMath.LookRotation(toElbow, Vector3.UnitY));
        }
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
        if (socket is null || rightArm is null) return false;
        var inRight = Matrix4x4.Identity;
        for (var t = socket; t is not null && !ReferenceEquals(t, rightArm); t = t.Parent)
        {
            if (t.Parent is null) return false;
            inRight *= Local(t.LocalPosition, t.LocalRotation);
        }
        var inArms = inRight * Local(rightArmRestPosition, rightArmRestRotation);
        if (!Matrix4x4.Invert(Local(leftArmRestPosition, leftArmRestRotation), out var toLeft)) return false;
        var inLeft = inArms * toLeft;
        if (!Matrix4x4.Decompose(inLeft, out _, out rotation, out position)) return false;
        rotation = Quaternion.Normalize(rotation);
        return true;
    }

    private static Matrix4x4 Local(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
