/// <summary>Revenue data the mediation network attaches to one impression.</summary>
public sealed class ImpressionData
{
    public string? auctionId;
    public string? adUnit;
    public string? adNetwork;
    public string? instanceName;
    public string? placement;
    public string? country;
    public string? precision;

    /// <summary>Revenue of this impression in US dollars; null when the network did not say.</summary>
    public double? revenue;

    /// <summary>Every field as the network sent it (one JSON object).</summary>
    public string? allData;

    public override string ToString() =>
        $"auctionId: {auctionId}, adUnit: {adUnit}, adNetwork: {adNetwork}, instanceName: {instanceName}, placement: {placement}, country: {country}, revenue: {revenue?.ToString(System.Globalization.CultureInfo.InvariantCulture)}, precision: {precision}";
}
