/// <summary>
/// The names under which the game's screens hold <see cref="GamePause"/>. A mode with a screen of its
/// own that stops play may add a name here or pass its own.
/// </summary>
public static class PauseReasons
{
    public const string PauseMenu = "pause menu";
    public const string RewardPopup = "reward popup";
    public const string FullScreenAd = "full-screen advertisement";
    public const string ConsentForm = "consent form";
    public const string SocialOverlay = "social overlay";
    public const string WindowUnfocused = "window unfocused";
}
