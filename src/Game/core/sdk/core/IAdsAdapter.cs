namespace PalomineSDK;

/// <summary>What the facade forwards to the ad-mediation SDK.</summary>
public interface IAdsAdapter
{
    void TrackEvent(string eventName, Dictionary<string, string> parameters);
}
