/// <summary>A session the attribution service could not record.</summary>
public sealed class AttributionSessionFailure
{
    public string? Message;
    public string? Timestamp;
    public string? Adid;
    public string? JsonResponse;
    public bool WillRetry;
}
