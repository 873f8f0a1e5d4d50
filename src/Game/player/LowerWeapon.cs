using Chasefield.Engine.Physics;

namespace Morvane.Skarnet;

/// <summary>
/// Lowers the weapon when the view is pressed against a wall (nothing to shoot at that close), or
/// while lowering is forced from code.
/// </summary>
public sealed class LowerWeapon : Component, IUpdate
{
    public CharacterBehaviour? characterBehaviour;
    public float wallDistanceMeters = 0.7f;
    public int wallMask = ~0;
    public bool lowerWhileRunning;

    /// <summary>Keeps the weapon lowered while true.</summary>
    public bool forceLowered;

    internal bool lowered;

    public bool IsLowered() => lowered;

    public void OnUpdate()
    {
        var c = characterBehaviour;
        if (c is null)
        {
            lowered = forceLowered;
            return;
        }
        var near = false;
        var cam = c.GetCameraWorld();
        if (cam is not null)
            near = Physics.Raycast(cam.Transform.Position, cam.Transform.Forward, out _, wallDistanceMeters, wallMask, QueryTriggers.Ignore);
        lowered = forceLowered || (near && !c.IsAiming()) || (lowerWhileRunning && c.IsRunning());
    }
}
