/*
 * Reads a JSON content file of adapter versions and writes the Android ones to the log as custom
 * keys. A missing file, a document without networks, or a read or parse error ends in a log line
 * instead of an exception, so the caller needs no handling of its own for these.
 */
using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;

namespace SorvelGames.Advertisements;

/// <summary>Tells the crash reporter which version of each mediation network adapter the build carries.</summary>
public static class MediationVersionReporter
{
    /// <summary>The content file that lists the adapters' versions.</summary>
    public const string ResourcePath = "PalomineResources/MediationNetworkVersions.json";

    public static void ReportVersionsToCrashReporter()
    {
        try
        {
            var path = Path.Combine(World.Current.Assets.ContentRoot, ResourcePath);
            if (!File.Exists(path))
            {
                PalomineLog.Log(SVAdvertisementManager.MediationTag, "Mediation network versions resource not found");
                return;
            }
            var data = JsonConvert.DeserializeObject<NetworkVersionsData>(File.ReadAllText(path));
            // Covers both a document that deserializes to null and one without a "networks"
            // object.
            if (data?.networks is null)
            {
                PalomineLog.Log(SVAdvertisementManager.MediationTag, "Mediation network versions could not be parsed");
                return;
            }
            foreach (var (name, version) in data.networks)
            {
                // A network named "Foo" gives the key max_network_foo_android_adapter. The
                // invariant lower-casing keeps keys the same under any system language; a null
                // entry passes a null version.
                PalomineLog.LogCustomKey("max_network_" + name.ToLowerInvariant() + "_android_adapter", version?.android);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            PalomineLog.LogError(SVAdvertisementManager.MediationTag, "Mediation network versions: " + ex.Message, false);
        }
    }

    /// <summary>The document: "networks" maps a network name to its adapter versions.</summary>
    public sealed class NetworkVersionsData
    {
        public Dictionary<string, NetworkVersionInfo?>? networks;
    }

    public sealed class NetworkVersionInfo
    {
        public string? android;
        public string? ios;
    }
}
