using BenchmarkDotNet.Attributes;
using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine.Hosting;
using Tazzelo.Platform.Mediation;

namespace Tazzelo.Bench;

/// <summary>
/// The readiness questions the game asks every frame, with nothing loaded (every load answers no fill): the
/// interstitial's show-call report is throttled, so a poll between reports should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AdsLayerReadinessBenchmark
{
    private TestWorld world = null!;
    private SVAdvertisementManager layer = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        PalomineCore.Start();
        PalomineCore.Instance!.openResponse = new OpenResponse { ad_config = new AdConfig(), internal_config = new InternalConfig() };
        MediationSdk.Current.Config = new PlatformMediationConfig { Default = new MediationUnitProfile { Fill = 0, LatencyMs = 0 } };
        // A throttle longer than any run, so every measured poll is a swallowed one.
        RemoteConfig.GetInstance().Init("{\"tag\":\"bench\",\"data\":{\"keys\":[\"" + SVAdvertisementManager.ShowCallThrottleKey + "\"],\"values\":[\"100000\"]}}");
        layer = SVAdvertisementManager.StartAdManager();
        layer.init(false);
        world.Seconds(3);
        layer.isInterstitialReady();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public bool IsInterstitialReady() => layer.isInterstitialReady();

    [Benchmark]
    public bool IsRewardedVideoAvailable() => layer.isRewardedVideoAvailable();
}
