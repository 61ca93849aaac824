namespace PalomineSDK;

/// <summary>One record waiting in the SDK core's outgoing queue: where it goes, its JSON, and its delivery state.</summary>
public sealed class PalomineRequest
{
    public string? url;
    public string? data;
    public int tryCount;
    public long lastTryTS;
    public bool isOffline;
    public int statusCode;
}
