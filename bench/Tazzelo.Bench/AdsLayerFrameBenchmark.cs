using BenchmarkDotNet.Attributes;
using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine.Hosting;
using Tazzelo.Platform.Mediation;

namespace Tazzelo.Bench;

/// <summary>Frames of a started ads layer over the simulated mediation SDK: idle, and with a load answered in the frame.</summary>
[MemoryDiagnoser]
public class AdsLayerFrameBenchmark
{
    private TestWorld world = null!;
    private SVAdvertisementManager layer = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        PalomineCore.Start();
        PalomineCore.Instance!.openResponse = new OpenResponse { ad_config = new AdConfig(), internal_config = new InternalConfig() };
        MediationSdk.Current.Config = new PlatformMediationConfig { Default = new MediationUnitProfile { LatencyMs = 0 } };
        layer = SVAdvertisementManager.StartAdManager();
        layer.init(false);
        // Past the staggered first loads, so the frames below are the layer's steady state.
        world.Seconds(3);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void IdleFrame() => world.Frame();

    /// <summary>A request of the single interstitial unit, then the frame in which the SDK answers it.</summary>
    [Benchmark]
    public void FrameWithLoadCallback()
    {
        layer.RequestInterstitial(MediationDemoIds.Interstitial);
        world.Frame();
    }
}
