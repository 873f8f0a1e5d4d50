/// <summary>A tracked event the attribution service refused.</summary>
public sealed class AttributionEventFailure
{
    public string? Message;
    public string? Timestamp;
    public string? Adid;
    public string? EventToken;
    public string? CallbackId;
    public string? JsonResponse;
    public bool WillRetry;
}
