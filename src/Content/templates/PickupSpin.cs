namespace Chasefield.Content.Templates;

/// <summary>Art-side helper: turns a pickup's model slowly and bobs it, so it catches the eye.</summary>
public sealed class PickupSpin : Component, IUpdate
{
    public float degreesPerSecond = 90f;
    public float bobMeters = 0.08f;

    private Vector3 _rest;

    protected override void OnStart() => _rest = Transform.LocalPosition;

    public void OnUpdate()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        Transform.LocalPosition = _rest + new Vector3(0f, bobMeters * MathF.Sin(Time.GameTime * 2f), 0f);
    }
}
