using BenchmarkDotNet.Attributes;
using Tazzelo.Engine;

namespace Tazzelo.Bench;

/// <summary>One whole-file atomic write of 1 MiB over an existing file, as a large picture or save would be.</summary>
[MemoryDiagnoser]
public class AtomicWriteBenchmark
{
    private readonly byte[] data = new byte[1 << 20];
    private string folder = null!;
    private string path = null!;

    [GlobalSetup]
    public void Setup()
    {
        new Random(7).NextBytes(data);
        folder = Directory.CreateTempSubdirectory("tazzelo-bench-").FullName;
        path = Path.Combine(folder, "picture.bin");
        AtomicFile.WriteAllBytes(path, data);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void Write() => AtomicFile.WriteAllBytes(path, data);
}
