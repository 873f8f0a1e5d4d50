using Chasefield.Engine.UI;

namespace Chasefield.Content.Templates;

/// <summary>
/// Draws an enemy's health images as a bar floating over it, turned to the view: the red part is the
/// health image's fill, the yellow part trailing behind it the yellow image's. The images themselves
/// are the health component's record; this only shows them in the world.
/// </summary>
public sealed class FloatingHealthBar : Component, ILateUpdate
{
    public Image? red;
    public Image? yellow;
    public Transform? redBar;
    public Transform? yellowBar;

    /// <summary>Length of the full bar, metres.</summary>
    public float widthMeters = 1.4f;

    private Camera? _camera;

    public void OnLateUpdate()
    {
        if (_camera is null || !_camera.IsActiveAndEnabled) _camera = Camera.Main;
        if (_camera is not null) Transform.Rotation = EulerMath.LookRotation(_camera.Transform.Forward, Vector3.UnitY);
        Fill(redBar, red);
        Fill(yellowBar, yellow);
    }

    // The bar shrinks towards its left end.
    private void Fill(Transform? bar, Image? image)
    {
        if (bar is null || image is null) return;
        var f = Math.Max(image.FillAmount, 0.001f);
        var s = bar.LocalScale;
        bar.LocalScale = new Vector3(widthMeters * f, s.Y, s.Z);
        var p = bar.LocalPosition;
        bar.LocalPosition = new Vector3(-widthMeters * (1f - f) / 2f, p.Y, p.Z);
    }
}
