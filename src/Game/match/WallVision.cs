using Chasefield.Engine.UI;

/// <summary>The Nextbot HUD's button that outlines the human team through walls; presses alternate on and off.</summary>
public class WallVision : Component
{
    public Button? button;
    public CharacterSpawner? characterSpawner;
    public bool state = true;

    protected override void OnStart() => button?.onClick.AddListener(Press);

    private void Press()
    {
        characterSpawner?.ManagerWallVision(state);
        state = !state;
    }
}
