/// <summary>The install's attribution as the attribution service reports it.</summary>
public sealed class AttributionInfo
{
    public string? trackerName;
    public string? trackerToken;
    public string? network;
    public string? campaign;
    public string? adgroup;
    public string? creative;
    public string? clickLabel;
    public string? adid;
}
