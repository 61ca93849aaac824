namespace Tazzelo.Engine.Tests.Rendering;

/// <summary>A pass sorted from last frame's order must come out exactly as a plain sort of its keys.</summary>
public sealed class KeptOrderTests
{
    [Theory]
    [InlineData(1, 0.01)]
    [InlineData(2, 0.2)]
    [InlineData(3, 5.0)]
    public void Sorting_from_last_frames_order_gives_the_plain_sort(int seed, double drift)
    {
        var random = new Random(seed);
        var kept = new KeptOrder();
        var distance = new double[400];
        for (var id = 0; id < distance.Length; id++)
        {
            distance[id] = random.NextDouble() * 100;
        }
        for (var frame = 0; frame < 300; frame++)
        {
            // Items come and go (ids in gathered order, as the render list gives them); most drift a little, a
            // camera cut now and then throws everything about; some keys tie, broken by the gathered place.
            var ids = Enumerable.Range(0, distance.Length).Where(_ => random.Next(10) > 0).ToArray();
            var cut = random.Next(50) == 0;
            for (var id = 0; id < distance.Length; id++)
            {
                distance[id] = cut ? random.NextDouble() * 100 : distance[id] + (random.NextDouble() - 0.45) * drift;
            }
            var keys = ids.Select((id, item) => new DrawOrder(((ulong)(id % 3) << 32) | (uint)Math.Round(distance[id] * (random.Next(20) == 0 ? 0 : 1000)), item)).ToArray();
            var expected = keys.ToArray();
            Array.Sort(expected);

            kept.Sort(keys, ids);

            Assert.Equal(expected, keys);
        }
    }
}
