/// <summary>A session the attribution service recorded.</summary>
public sealed class AttributionSessionSuccess
{
    public string? Message;
    public string? Timestamp;
    public string? Adid;
    public string? JsonResponse;
}
