/// <summary>Where the banner strip sits on the screen.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
}
