/// <summary>Screen orientation the advertisements are laid out for.</summary>
public enum ScreenOrientation
{
    LandscapeLeft = 0,
    LandscapeRight = 1,
    Portrait = 2,
    AutoRotation = 3,
}
