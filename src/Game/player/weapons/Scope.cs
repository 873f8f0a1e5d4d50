using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

/// <summary>A sight: slows the look and tightens the spread while aiming, and moves the gun to the eye.</summary>
public sealed class Scope : ScopeBehaviour
{
    public Sprite? sprite;
    public float multiplierMouseSensitivity = 0.8f;
    public float multiplierSpread = 0.1f;
    public Vector3 offsetAimingLocation;
    public Vector3 offsetAimingRotation;
    public float swayMultiplier = 1f;

    /// <summary>Object shown only while aiming (a lens glow or reticle), may be empty.</summary>
    public SceneObject? aimingOnly;

    /// <summary>Object hidden while aiming (the scope's body, which would fill the view), may be empty.</summary>
    public SceneObject? hiddenWhileAiming;

    public bool aiming;

    public override Sprite? GetSprite() => sprite;
    public override float GetMultiplierMouseSensitivity() => multiplierMouseSensitivity;
    public override float GetMultiplierSpread() => multiplierSpread;
    public override Vector3 GetOffsetAimingLocation() => offsetAimingLocation;
    public override Vector3 GetOffsetAimingRotation() => offsetAimingRotation;
    public override float GetSwayMultiplier() => swayMultiplier;

    public override void OnAim()
    {
        aiming = true;
        if (aimingOnly.IsAlive()) aimingOnly.SetActive(true);
        if (hiddenWhileAiming.IsAlive()) hiddenWhileAiming.SetActive(false);
    }

    public override void OnAimStop()
    {
        aiming = false;
        if (aimingOnly.IsAlive()) aimingOnly.SetActive(false);
        if (hiddenWhileAiming.IsAlive()) hiddenWhileAiming.SetActive(true);
    }
}
