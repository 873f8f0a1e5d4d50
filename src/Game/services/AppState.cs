/// <summary>Whether the application is in front of the player.</summary>
public enum AppState
{
    Foreground = 0,
    Background = 1,
}
