using Chasefield.Engine.Physics;

/// <summary>
/// Moves the car model's wheels to where the vehicle's wheels are each frame: up and down with the
/// springs, turned by the steering and rolling with their spin. The wheel objects are matched to the
/// vehicle's wheels in the order the axles were added (front left, front right, rear left, rear right).
/// </summary>
public sealed class CarWheelVisual : Component, ILateUpdate
{
    public Vehicle? vehicle;
    public Transform?[] wheels = [];

    protected override void OnCreate() => vehicle ??= GetComponent<Vehicle>();

    public void OnLateUpdate()
    {
        if (vehicle is null) return;
        var list = vehicle.Wheels;
        var car = vehicle.Transform;
        var n = Math.Min(list.Count, wheels.Length);
        for (var i = 0; i < n; i++)
        {
            var t = wheels[i];
            if (t is null) continue;
            var w = list[i];
            // Wheel centres are only known after the first physics step; until then the model's own place stands.
            if (w.Center == Vector3.Zero) continue;
            t.Position = w.Center;
            t.Rotation = car.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngleRadians) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.RotationRadians);
        }
    }
}
