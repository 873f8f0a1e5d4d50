using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

/// <summary>
/// Makes a placed thing grabbable on the rope: the catch hangs the object's caught point on a spring
/// (<see cref="force"/>, <see cref="damping"/>) to a hidden attachment point, which then follows the
/// screen centre at the depth of the catch, and a curved rope is drawn from the player's tool to the
/// caught point. The object stays a physics body the whole time, so it is pulled against walls and
/// floors rather than through them.
/// </summary>
public class DragRigidbody : Component, IUpdate, IFixedUpdate
{
    public float force = 600f;
    public float damping = 6f;
    public float distance = 15f;
    public LineRenderer? lr;
    public Transform? lineRenderLocation;
    public Transform? jointTrans;
    public float dragDepth;
    public bool isRun;
    public Vector3 initialDistance;

    /// <summary>Points of the drawn rope.</summary>
    public const int RopePoints = 20;

    /// <summary>Counter of the run report: catches of an object on the rope.</summary>
    public const string GrabsCounter = "sandbox_grabs";

    /// <summary>How quickly a creature (moved by its own legs, not by physics) follows the rope, 1/s.</summary>
    private const float KinematicFollowRate = 6f;

    private DriveJoint? _joint;
    private RigidBody? _caught;
    private NavAgent? _pausedAgent;

    /// <summary>The spring while an object is caught (for tests and the HUD).</summary>
    public DriveJoint? Joint => _joint;

    protected override void OnCreate() => RunCounters.Declare(GrabsCounter);

    protected override void OnStart() => FindRope();

    private void FindRope()
    {
        if (lr.IsAlive()) return;
        var rope = Find.WithTag("LineRenderer");
        lr = rope?.GetComponent<LineRenderer>();
        lineRenderLocation = rope?.Transform;
    }

    public void OnUpdate()
    {
        if (isRun) HandleInput();
    }

    /// <summary>Catches this object where the centre ray meets it.</summary>
    public void HandleInputBegin()
    {
        FindRope();
        if (SandboxRays.Cast(distance, out var hit) && SandboxRays.IsGrabbable(hit.SceneObject) && SandboxRays.CentreRay(out var ray, out var cam) && cam is not null)
        {
            dragDepth = Vector3.Dot(hit.Point - cam.Transform.Position, cam.Transform.Forward);
            var body = hit.RigidBody ?? GetComponent<RigidBody>();
            var point = new SceneObject("Attachment Point");
            point.Transform.Position = hit.Point;
            jointTrans = point.Transform;
            if (body is not null)
            {
                _caught = body;
                _joint = body.SceneObject.AddComponent<DriveJoint>();
                _joint.Anchor = body.Transform.InverseTransformPoint(hit.Point);
                _joint.Spring = force;
                _joint.Damper = damping;
                _joint.TargetPosition = hit.Point;
                body.WakeUp();
                // A creature walks by its agent: while it hangs on the rope its legs give way.
                if (body.IsKinematic)
                {
                    _pausedAgent = body.GetComponent<NavAgent>();
                    if (_pausedAgent is not null) _pausedAgent.UpdatePosition = false;
                }
            }
            initialDistance = Transform.Position - hit.Point;
            Log.Info($"Initial distance set: {initialDistance}");
            RunCounters.Add(GrabsCounter);
        }
        if (lr is not null) lr.PositionCount = 2;
    }

    /// <summary>Moves the attachment point to the screen centre at the caught depth and draws the rope.</summary>
    public void HandleInput()
    {
        if (jointTrans is null || jointTrans.SceneObject.IsDestroyed) return;
        if (!SandboxRays.CentreRay(out var ray, out var cam) || cam is null) return;
        var along = Vector3.Dot(ray.Direction, cam.Transform.Forward);
        var from = cam.Transform.Position;
        jointTrans.Position = from + ray.Direction * (dragDepth / MathF.Max(along, 1e-4f));
        if (_joint is not null) _joint.TargetPosition = jointTrans.Position;
        DrawRope();
    }

    public void OnFixedUpdate()
    {
        // The spring works on bodies that physics moves; a kinematic creature is eased along instead.
        if (_joint is null || _caught is null || !_caught.IsKinematic || jointTrans is null) return;
        var error = _joint.TargetPosition - _joint.AnchorPosition;
        var step = Math.Min(1f, KinematicFollowRate * Time.FixedDeltaTime);
        _caught.Transform.Position += error * step;
    }

    /// <summary>Lets go: the rope disappears and the object falls free.</summary>
    public void HandleInputEnd()
    {
        Log.Info("End move Object");
        if (lr is not null) lr.PositionCount = 0;
        if (jointTrans is not null && !jointTrans.SceneObject.IsDestroyed) Destroy(jointTrans.SceneObject);
        jointTrans = null;
        if (_joint is not null) Destroy(_joint);
        _joint = null;
        if (_pausedAgent.IsAlive())
        {
            _pausedAgent.UpdatePosition = true;
            _pausedAgent.Warp(_pausedAgent.Transform.Position);
        }
        _pausedAgent = null;
        _caught = null;
    }

    protected override void OnDestroy()
    {
        if (jointTrans is not null && !jointTrans.SceneObject.IsDestroyed) Destroy(jointTrans.SceneObject);
        if (_joint is not null && lr is not null) lr.PositionCount = 0;
    }

    private void DrawRope()
    {
        if (lr is null || lineRenderLocation is null || jointTrans is null) return;
        var p0 = lineRenderLocation.Position;
        var p1 = (p0 + jointTrans.Position) * 0.5f;
        var p2 = Transform.Position - initialDistance;
        lr.PositionCount = RopePoints;
        for (var i = 0; i < RopePoints; i++) lr.SetPosition(i, RopePoint(p0, p1, p2, i / (float)(RopePoints - 1)));
    }

    /// <summary>The quadratic Bezier point at <paramref name="t"/> between p0 and p2 with control p1.</summary>
    public static Vector3 RopePoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
