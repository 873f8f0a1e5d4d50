/*
 * Eases one tick distance and one opacity toward targets worked out anew each frame from the
 * character's state. Element's update calls Tick only while the inventory is alive, so without one
 * the crosshair keeps its last look. All four ticks share the same distance, which keeps them
 * symmetric.
 */
using Chasefield.Engine.UI;

namespace Morvane.Skarnet.Interface;

/// <summary>
/// The crosshair: four ticks around the screen centre that open up while moving and firing and fade
/// out while aiming, running or with the weapon away.
/// </summary>
public sealed class Crosshair : Element
{
    public RectTransform? up;
    public RectTransform? down;
    public RectTransform? left;
    public RectTransform? right;
    public CanvasGroup? canvasGroup;
    public float sizeResting = 14f;
    public float sizeMoving = 26f;
    public float sizeFiringPerShot = 3f;
    public float interpolationSpeed = 10f;

    private float _size;
    private float _alpha = 1f;

    protected override void Tick()
    {
        var c = playerCharacter;
        if (c is null) return;
        var dt = Time.DeltaTime;
        var moving = c.GetInputMovement().LengthSquared() > 0.01f;
        // With the defaults, moving after 3 shots gives 26 + 3 * 3 = 35; shots past the eighth add
        // nothing, so the target tops out at 50.
        var target = (moving ? sizeMoving : sizeResting) + Math.Min(c.GetShotsFired(), 8) * sizeFiringPerShot;
        // The clamp stops a long frame from overshooting: at speed 10, a frame of 0.1 s or more
        // lands on the target.
        _size += (target - _size) * Math.Clamp(dt * interpolationSpeed, 0f, 1f);
        var visible = !(c.IsAiming() || c.IsRunning() || c.IsHolstered() || c.IsInspecting());
        _alpha += ((visible ? 1f : 0f) - _alpha) * Math.Clamp(dt * interpolationSpeed, 0f, 1f);
        if (canvasGroup is not null) canvasGroup.Alpha = _alpha;
        if (up is not null) up.AnchoredPosition = new Vector2(0f, _size);
        if (down is not null) down.AnchoredPosition = new Vector2(0f, -_size);
        if (left is not null) left.AnchoredPosition = new Vector2(-_size, 0f);
        if (right is not null) right.AnchoredPosition = new Vector2(_size, 0f);
    }
}
