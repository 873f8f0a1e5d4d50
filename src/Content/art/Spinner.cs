namespace Chasefield.Content.Art;

/// <summary>Turns its object about a local axis at a steady rate (rotors, fans, wheels).</summary>
public sealed class Spinner : Component, IUpdate
{
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 900f;

    public void OnUpdate()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
        Transform.LocalRotation *= q;
    }
}
