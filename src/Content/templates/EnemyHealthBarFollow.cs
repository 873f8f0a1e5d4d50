using Chasefield.Engine.UI;

namespace Chasefield.Content.Templates;

/// <summary>Art-side helper: keeps an enemy's health bar over its head on the screen, and hides it
/// behind the camera or far away.</summary>
public sealed class EnemyHealthBarFollow : Component, ILateUpdate
{
    public Canvas? canvas;
    public RectTransform? bar;
    public float heightMeters = 2.4f;
    public float maxMeters = 45f;

    private bool _shown = true;

    public void OnLateUpdate()
    {
        if (canvas is null || bar is null) return;
        var cam = Camera.Main;
        var owner = canvas.Transform.Parent;
        if (cam is null || owner is null)
        {
            Show(false);
            return;
        }
        var v = cam.WorldToViewportPoint(owner.Position + new Vector3(0f, heightMeters, 0f));
        var visible = v.Z > 0.3f && v.Z < maxMeters && v.X > -0.1f && v.X < 1.1f && v.Y > -0.1f && v.Y < 1.1f;
        Show(visible);
        if (!visible) return;
        var root = canvas.RootRect;
        bar.AnchoredPosition = new Vector2(v.X * root.Width, v.Y * root.Height);
        // Nearer enemies get the bigger bar, within reason.
        var scale = Math.Clamp(8f / v.Z, 0.45f, 1.2f);
        bar.SizeDelta = new Vector2(110f * scale, 14f * scale);
    }

    private void Show(bool on)
    {
        if (on == _shown || bar is null) return;
        _shown = on;
        bar.SceneObject.SetActive(on);
    }
}
