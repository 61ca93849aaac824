using PalomineSDK;

namespace SorvelGames.Adapters;

/// <summary>Gives the SDK core the desktop build's stand-in adapters, each writing its calls to the event file.</summary>
public static class DesktopAdapters
{
    public static void Install(PalomineCore core)
    {
        core.AttributionAdapter = new EventFileAttributionAdapter();
        core.SocialAdapter = new EventFileSocialAdapter();
        core.PartnerAdapter = new EventFilePublishingAdapter();
        core.AnalyticsAdapter = new EventFileAnalyticsAdapter();
    }
}
