using Chasefield.Engine.Rendering;

/// <summary>Keeps a floating name tag parallel to the screen: it looks along the camera's forward axis.</summary>
public class CameraAINameFace : Component, ILateUpdate
{
    public Transform? cameraTransform;

    protected override void OnStart()
    {
        cameraTransform = Camera.Main?.Transform;
    }

    public void OnLateUpdate()
    {
        if (cameraTransform is null || cameraTransform.SceneObject.IsDestroyed) return;
        Transform.Rotation = EulerMath.LookRotation(cameraTransform.Forward, Vector3.UnitY);
    }
}
