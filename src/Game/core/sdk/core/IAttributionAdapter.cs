namespace PalomineSDK;

/// <summary>What the revenue events send to the attribution SDK.</summary>
public interface IAttributionAdapter
{
    void TrackAttributionEvent(string token);
}
