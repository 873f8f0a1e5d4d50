namespace Morvane.Skarnet;

/// <summary>The four stances' feel for one motion type.</summary>
public sealed class Feel
{
    public FeelState standing = new();
    public FeelState crouching = new();
    public FeelState aiming = new();
    public FeelState running = new();

    /// <summary>The stance read from the arms animator: running, else aiming, else crouching, else standing.</summary>
    public FeelState GetState(bool running, bool aiming, bool crouching) =>
        running ? this.running : aiming ? this.aiming : crouching ? this.crouching : standing;
}
