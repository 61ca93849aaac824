using Newtonsoft.Json.Linq;
using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.Platform.Mediation;

namespace Tazzelo.Game.Tests.Monetisation;

/// <summary>
/// A started SDK core with an open answer, the simulated mediation SDK answering at once (no latency) unless a test
/// gives units their own profile, and the SDK's own log lines on, so tests read the layer's texts.
/// </summary>
public abstract class AdsLayerTest : SdkTest
{
    protected AdsLayerTest()
    {
        Core = PalomineCore.StartForTests();
        Core.openResponse = new OpenResponse { ad_config = new AdConfig(), internal_config = new InternalConfig() };
        Sdk = MediationSdk.Current;
        Demand(new MediationUnitProfile { LatencyMs = 0 });
        SdkLogging();
    }

    protected PalomineCore Core { get; }

    protected MediationSdk Sdk { get; }

    protected AdConfig AdConfig => Core.openResponse!.ad_config!;

    /// <summary>The demand: a default profile and, per unit id, its own.</summary>
    protected void Demand(MediationUnitProfile fallback, params (string Unit, MediationUnitProfile Profile)[] units)
        => Sdk.Config = new PlatformMediationConfig
        {
            Default = fallback,
            Units = units.ToDictionary(u => u.Unit, u => u.Profile, StringComparer.Ordinal),
        };

    /// <summary>The same demand with other ad lengths: seconds to an interstitial's close button and to a rewarded ad's reward.</summary>
    protected void AdLengths(double interstitial, double rewarded)
        => Sdk.Config = new PlatformMediationConfig
        {
            Default = Sdk.Config.Default,
            Units = Sdk.Config.Units,
            InterstitialSeconds = interstitial,
            RewardedSeconds = rewarded,
        };

    /// <summary>A finger down and up on the middle of a laid-out element, a frame each, as a replayed input script gives them.</summary>
    protected void Tap(Tazzelo.Engine.UI.RectTransform element)
    {
        var point = element.ScreenRect.Center;
        World.TouchBegin(0, point);
        Tazzelo.Engine.UI.EventSystem.Current.PointerDown(point);
        World.Frame();
        World.TouchEnd(0, point);
        Tazzelo.Engine.UI.EventSystem.Current.PointerUp(point);
        World.Frame();
    }

    protected static MediationUnitProfile Fills(double ecpm) => new() { Ecpm = ecpm, LatencyMs = 0 };

    protected static MediationUnitProfile NoFill() => new() { Fill = 0, LatencyMs = 0 };

    /// <summary>The layer made and initialised as the game's composition root does, then one frame for its start step.</summary>
    protected SVAdvertisementManager StartLayer(AdInitConfig? config = null)
    {
        var layer = SVAdvertisementManager.StartAdManager();
        layer.Init(config);
        World.Frame();
        return layer;
    }

    /// <summary>The names of the ad events the layer logged, in order.</summary>
    protected List<string> AdEvents() => [.. Infos().Where(m => m.StartsWith("<AD> Event: ", StringComparison.Ordinal))
        .Select(m => m["<AD> Event: ".Length..m.IndexOf(" JSON: ", StringComparison.Ordinal)])];

    /// <summary>The payload of the last ad event of that name.</summary>
    protected JObject LastAdEvent(string name)
    {
        var prefix = "<AD> Event: " + name + " JSON: ";
        return JObject.Parse(Infos().Last(m => m.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..]);
    }

    /// <summary>The units loaded, in request order, as the SDK saw them.</summary>
    protected List<string> Requests() => [.. Infos().Where(m => m.StartsWith("<SVADS-EVENTS> Request", StringComparison.Ordinal))
        .Select(m => m[(m.IndexOf(": ", StringComparison.Ordinal) + 2)..])];

    /// <summary>The custom events of that name in the event file.</summary>
    protected List<JObject> Events(string type) => [.. Records().Where(r => (string?)r.Data["type"] == type).Select(r => r.Data)];

    /// <summary>An int or string parameter of an event record, by its key.</summary>
    internal static JToken? Param(JObject record, string key)
    {
        foreach (var kind in new[] { "int", "string", "double" })
        {
            for (var i = 1; i <= 8; i++)
            {
                if ((string?)record["key_" + kind + i] == key)
                {
                    return record["value_" + kind + i];
                }
            }
        }
        return null;
    }

    protected List<string> Warnings() => [.. Logs.Messages(LogLevel.Warning)];
}
