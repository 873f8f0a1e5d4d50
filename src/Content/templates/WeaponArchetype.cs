namespace Chasefield.Content.Templates;

/// <summary>The model family a gun is built from: sets its shape and how its arms animations move.</summary>
public enum WeaponArchetype
{
    BareArms,
    Pistol,
    Revolver,
    Smg,
    Rifle,
    Shotgun,
    Sniper,
    MachineGun,
    Launcher,
}
