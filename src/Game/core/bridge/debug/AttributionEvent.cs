namespace FendraCore.Scripts;

/// <summary>
/// One attribution event, named by the token the attribution service issued for it; a purchase also carries its
/// revenue, currency and the store's transaction id.
/// </summary>
public sealed record AttributionEvent(string Token)
{
    public double? Revenue { get; init; }

    public string? Currency { get; init; }

    public string? TransactionId { get; init; }
}
