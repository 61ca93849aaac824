using PalomineSDK;
using Tazzelo.Engine;

namespace SorvelGames.Advertisements;

/// <summary>Problems with the layer's input (files, configuration): exactly one line whether or not the SDK's own logs are on.</summary>
internal static class AdsLayerLog
{
    public static void Problem(string tag, string message)
    {
        if (PalomineLog.IsLoggingEnabled)
        {
            PalomineLog.LogError(tag, message, false);
            return;
        }
        Log.Warning("<" + tag + "> " + message);
        PalomineLog.AddBreadcrumb("ERROR", tag, message);
    }
}
