using BenchmarkDotNet.Attributes;
using PalomineSocial.Tournament;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// One offline tournament score saved while 50 occurrences already hold scores in the store's index: the list read
/// and written back, the index kept, and the preferences flushed to disk (so a score reported as success survives a
/// kill). Each iteration starts with the saved occurrence's list empty again.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(16)]
public class OfflineScoreSaveBenchmark
{
    private TestWorld world = null!;
    private TournamentDataStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Preferences in the data folder's prefs.json, so every save is a whole-file write.
        world = new TestWorld(filePrefs: true);
        store = TournamentDataStore.Instance;
        for (var i = 0; i < 50; i++)
        {
            store.SaveOfflineScore(100 + i, 1, 10 * i);
        }
    }

    [IterationSetup]
    public void Forget() => store.DeleteOfflineScores(7, 3);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void SaveWithFiftyIndexed() => store.SaveOfflineScore(7, 3, 150);
}
