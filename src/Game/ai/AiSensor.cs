using System.Collections;
using Chasefield.Engine.Physics;

/// <summary>
/// A combatant's eyes: five times a second, every collider on <see cref="targetMask"/> within
/// <see cref="viewRadius"/>, strictly inside the view cone and with a clear line on
/// <see cref="obstacleMask"/>. The list keeps the overlap order (not nearest first) and the last
/// result until the next scan, even if a target has since died or left.
/// </summary>
public class AiSensor : Component
{
    public float viewRadius = 20f;
    public float viewAngle = 120f;
    public int targetMask;
    public int obstacleMask;
    public List<Transform> Objects = new();

    private const float ScanIntervalSeconds = 0.2f;

    // PERF: fighters spawned together would all scan in one frame, a burst of overlaps and rays five
    // times a second; their first scans are spread over the interval in this many steps instead.
    private const int ScanPhases = 10;
    private static Scene? _phaseScene;
    private static int _phaseCount;

    private readonly List<Collider> _overlaps = new(32);

    protected override void OnStart()
    {
        StartRoutine(ScanLoop(FirstScanDelaySeconds()));
    }

    // The first eye in a scene scans after a whole interval, the next a step sooner, and so on round:
    // counted per scene, so a run gives the same phases whatever ran before it in the process.
    private float FirstScanDelaySeconds()
    {
        if (_phaseScene != SceneObject.Scene)
        {
            _phaseScene = SceneObject.Scene;
            _phaseCount = 0;
        }
        var phase = _phaseCount++ % ScanPhases;
        return ScanIntervalSeconds * (ScanPhases - phase) / ScanPhases;
    }

    private IEnumerator ScanLoop(float firstDelaySeconds)
    {
        yield return Wait.Seconds(firstDelaySeconds);
        while (true)
        {
            Scan();
            yield return Wait.Seconds(ScanIntervalSeconds);
        }
    }

    /// <summary>One scan, as the routine runs it.</summary>
    public void Scan()
    {
        Objects.Clear();
        var own = Transform.Position;
        var forward = Transform.Forward;
        _overlaps.Clear();
        Physics.OverlapSphere(own, viewRadius, _overlaps, targetMask, QueryTriggers.Ignore);
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var t = _overlaps[i].SceneObject.Transform;
            var offset = t.Position - own;
            var distance = offset.Length();
            var dir = distance < 0.00001f ? Vector3.Zero : offset / distance;
            if (EulerMath.Angle(forward, dir) >= viewAngle / 2f) continue;
            if (!Physics.Raycast(own, dir, out _, distance, obstacleMask, QueryTriggers.Ignore)) Objects.Add(t);
        }
        _overlaps.Clear();
    }

    /// <summary>Horizontal unit vector at <paramref name="angleInDegrees"/> (yaw); the object's own yaw is
    /// added unless the angle is global. Used to draw the view cone.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Transform.EulerAngles.Y;
        var a = angleInDegrees * EulerMath.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
