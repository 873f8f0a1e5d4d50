namespace Morvane.Skarnet.Legacy;

/// <summary>A practice target: falls back when hit, stands up again after a while.</summary>
public sealed class TargetScript : Component, IUpdate
{
    public bool isHit;
    public float resetSeconds = 2.5f;
    public float downAngleDegrees = 80f;

    /// <summary>Times this target has been knocked down.</summary>
    public int hitCount;

    private bool _down;
    private float _downLeft;

    public void OnUpdate()
    {
        if (isHit && !_down)
        {
            _down = true;
            hitCount++;
            _downLeft = resetSeconds;
            Transform.LocalEulerAngles = new Vector3(-downAngleDegrees, Transform.LocalEulerAngles.Y, 0f);
        }
        if (!_down) return;
        _downLeft -= Time.DeltaTime;
        if (_downLeft > 0f) return;
        _down = false;
        isHit = false;
        Transform.LocalEulerAngles = new Vector3(0f, Transform.LocalEulerAngles.Y, 0f);
    }
}
