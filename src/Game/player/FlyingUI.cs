/*
 * Mirrors the jetpack fuel held in Movement onto a fill image and clears the character's fly flag
 * once that fuel reaches zero. It stores no fuel itself: until setChar or the public fields supply
 * a player, updates and the GetFly event change nothing. ResetFlyingUI empties gauge and tank
 * together.
 */
using Chasefield.Engine.UI;
using Morvane.Skarnet;

/// <summary>The fly gauge: shows the jetpack's fuel and locks flying again when the tank is empty.</summary>
public class FlyingUI : Component, IUpdate
{
    public const float FullFuel = 10f;

    public Image? CircleImg;
    public Movement? movement;
    public Character? character;

    protected override void OnStart()
    {
        if (CircleImg is not null) CircleImg.FillAmount = 0f;
        this.RegisterListener(EventID.GetFly, _ => setFly());
    }

    public void setChar(SceneObject player)
    {
        character = player.GetComponent<Character>();
        movement = player.GetComponent<Movement>();
    }

    /// <summary>Flying unlocked with a full tank.</summary>
    public void setFly()
    {
        if (character is not null) character.isFlyUnlocked = true;
        if (movement is not null) movement.CurrentFillRatio = FullFuel;
    }

    public void ResetFlyingUI()
    {
        if (CircleImg is not null) CircleImg.FillAmount = 0f;
        if (character.IsAlive()) character.isFlyUnlocked = false;
        if (movement.IsAlive()) movement.CurrentFillRatio = 0f;
    }

    public void OnUpdate()
    {
        if (!character.IsAlive() || !movement.IsAlive()) return;
        // Drawn before the lock below, so the frame that empties the tank still sets the gauge to
        // empty. Fuel 4 gives a fill of 0.4.
        if (character.isFlyUnlocked && CircleImg is not null) CircleImg.FillAmount = movement.CurrentFillRatio / FullFuel;
        if (movement.CurrentFillRatio <= 0f) character.isFlyUnlocked = false;
    }
}
