/// <summary>The attribution service: install attribution, sessions and ad revenue.</summary>
public interface IAttributionSdk
{
    void Start(AttributionConfig config);

    void TrackAdRevenue(AdRevenueRecord record);
}
