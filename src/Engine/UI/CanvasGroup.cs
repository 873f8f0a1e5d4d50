namespace Chasefield.Engine.UI;

/// <summary>
/// Settings for an element and everything under it: opacity (multiplied down the hierarchy), whether
/// its buttons, toggles, sliders and fields respond, and whether the pointer can hit it at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity 0 to 1 (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false the pointer passes through this subtree as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Do not inherit the settings of groups above.</summary>
    public bool IgnoreGroupsAbove { get; set; }
}
