namespace Chasefield.Content.Art;

/// <summary>
/// Swings a model's arms and legs while its root moves over the ground: legs in opposition, arms
/// against the legs, the stride quickening with speed; the limbs settle back when it stands still.
/// Reads only the root's position, so it works under any mover.
/// </summary>
public sealed class WalkSwing : Component, ILateUpdate
{
    public Transform? armLeft, armRight, legLeft, legRight;

    /// <summary>Largest swing of a leg, degrees.</summary>
    public float maxSwingDegrees = 38f;

    /// <summary>Stride length, metres (one full cycle covers two).</summary>
    public float strideMeters = 0.9f;

    private Vector3 _last;
    private bool _hasLast;
    private float _phase;
    private float _amount;

    /// <summary>Current leg swing, degrees (positive: left leg forward).</summary>
    public float SwingDegrees { get; private set; }

    public void OnLateUpdate()
    {
        var dt = Time.DeltaTime;
        var pos = Transform.Position;
        var speed = 0f;
        if (_hasLast && dt > 0f)
        {
            var d = pos - _last;
            d.Y = 0;
            speed = d.Length() / dt;
        }
        _last = pos;
        _hasLast = true;
        if (dt <= 0f) return;
        var target = Math.Clamp(speed / 4f, 0f, 1f);
        _amount += (target - _amount) * Math.Clamp(dt * 8f, 0f, 1f);
        _phase += speed * dt / (2f * strideMeters) * MathF.Tau;
        SwingDegrees = MathF.Sin(_phase) * maxSwingDegrees * _amount;
        Set(legLeft, SwingDegrees);
        Set(legRight, -SwingDegrees);
        Set(armLeft, -SwingDegrees * 0.8f);
        Set(armRight, SwingDegrees * 0.8f);
    }

    private static void Set(Transform? limb, float degrees)
    {
        if (limb is null) return;
        limb.LocalRotation = EulerMath.FromEuler(new Vector3(-degrees, 0, 0));
    }
}
