/// <summary>How the local ad network misbehaves, for trying the game's handling of advertisement failures.</summary>
public enum AdFailureMode
{
    /// <summary>Loads succeed as the fill rate allows.</summary>
    None = 0,

    /// <summary>Every load fails.</summary>
    AlwaysFail = 1,

    /// <summary>The first <see cref="ServiceSettings.adFailTimes"/> loads of each format fail, then loads succeed.</summary>
    FailTimes = 2,

    /// <summary>Rewarded videos play to the end but never deliver their reward.</summary>
    NeverReward = 3,
}
