namespace Morvane.Skarnet;

/// <summary>
/// Sums its motions' weighted springs after every frame and puts the result on its own transform,
/// on top of the resting pose it had when it started (or in place of it).
/// </summary>
public sealed class MotionApplier : Component, ILateUpdate
{
    public enum ApplyMode
    {
        Override,
        Add,
    }

    public ApplyMode applyMode = ApplyMode.Override;

    private readonly List<Motion> _motions = new();
    private Vector3 _restLocation;
    private Vector3 _restEuler;

    public Vector3 LastLocation { get; private set; }
    public Vector3 LastEulerAngles { get; private set; }

    protected override void OnCreate()
    {
        _restLocation = Transform.LocalPosition;
        _restEuler = Transform.LocalEulerAngles;
    }

    public void Subscribe(Motion motion)
    {
        if (!_motions.Contains(motion)) _motions.Add(motion);
    }

    public void Unsubscribe(Motion motion) => _motions.Remove(motion);

    public void OnLateUpdate()
    {
        var location = Vector3.Zero;
        var euler = Vector3.Zero;
        for (var i = 0; i < _motions.Count; i++)
        {
            var m = _motions[i];
            if (!m.IsActiveAndEnabled) continue;
            m.Tick();
            location += m.GetLocation() * m.alpha;
            euler += m.GetEulerAngles() * m.alpha;
        }
        LastLocation = location;
        LastEulerAngles = euler;
        if (applyMode == ApplyMode.Override)
        {
            Transform.LocalPosition = _restLocation + location;
            Transform.LocalEulerAngles = _restEuler + euler;
        }
        else
        {
            Transform.LocalPosition += location;
            Transform.LocalEulerAngles += euler;
        }
    }
}
