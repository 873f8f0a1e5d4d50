using Chasefield.Engine.Rendering;

/// <summary>Keeps a floating name tag parallel to the screen: it looks along the camera's forward axis.</summary>
public class CameraAINameFace : Component, ILateUpdate
{
    public Transform? cameraTransform;

    protected override void OnStart()
    {
        cameraTransform = Camera.Main?.Transform;
    }

    /// <summary>Nearer than this many metres a tag shrinks with the distance, so it keeps its size on
    /// screen instead of filling the view.</summary>
    public const float NearMeters = 6f;

    private const float MinScale = 0.1f;

    public void OnLateUpdate()
    {
        // A new player brings a new camera: follow the one in use.
        if (cameraTransform is null || cameraTransform.SceneObject.IsDestroyed) cameraTransform = Camera.Main?.Transform;
        if (cameraTransform is null) return;
        Transform.Rotation = EulerMath.LookRotation(cameraTransform.Forward, Vector3.UnitY);
        var distance = Vector3.Distance(Transform.Position, cameraTransform.Position);
        var scale = Math.Clamp(distance / NearMeters, MinScale, 1f);
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
