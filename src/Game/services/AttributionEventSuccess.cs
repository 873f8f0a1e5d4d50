/// <summary>A tracked event the attribution service accepted.</summary>
public sealed class AttributionEventSuccess
{
    public string? Message;
    public string? Timestamp;
    public string? Adid;
    public string? EventToken;
    public string? CallbackId;
    public string? JsonResponse;
}
