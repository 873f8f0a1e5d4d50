/// <summary>What the remote configuration service knows about its latest fetch.</summary>
public sealed class RemoteConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; set; } = LastFetchStatus.Pending;

    public FetchFailureReason LastFetchFailureReason { get; set; } = FetchFailureReason.Invalid;

    /// <summary>UTC time until which fetches are refused (meaningful when throttled).</summary>
    public DateTime ThrottledEndTime { get; set; }

    /// <summary>UTC time of the latest successful fetch.</summary>
    public DateTime FetchTime { get; set; }
}
