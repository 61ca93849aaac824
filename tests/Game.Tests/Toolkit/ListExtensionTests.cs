/*
 * Pins down the list and random-number extensions: removal, shuffling, insertion next to an item,
 * number ranges and printing. Tests that draw numbers seed EngineRandom first, so that each run
 * sees the same draws.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Toolkit;

public sealed class ListExtensionTests : ToolkitTest
{
    /// <summary>
    /// A record compares by value, so two items named "x" are equal yet remain separate objects.
    /// </summary>
    private sealed record Item(string Name);

    [Fact]
    public void RandomRemoveTakesOutTheFirstEqualElement()
    {
        var x1 = new Item("x");
        var y = new Item("y");
        var x2 = new Item("x");
        for (var seed = 0; seed < 100; seed++)
        {
            EngineRandom.Seed(seed);
            var list = new List<Item> { x1, y, x2 };
            var picked = list.MrRandomItemRemove();
            // The draw picked the last element, but removal takes the first one equal to it. So x1
            // leaves, and [y, x2] remains although x2 was returned.
            if (ReferenceEquals(picked, x2))
            {
                Assert.Same(y, list[0]);
                Assert.Same(x2, list[1]);
                return;
            }
        }
        Assert.Fail("No seed drew the last element.");
    }

    /// <summary>
    /// Three elements have six orders, so 6000 shuffles give about 1000 of each, and the test
    /// allows 150 either way.
    /// </summary>
    [Fact]
    public void ShuffleIsASeededUniformPermutation()
    {
        EngineRandom.Seed(7);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            list.MrShuffle();
            var key = string.Join("", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));

        var first = Shuffled(42);
        Assert.Equal(first, Shuffled(42));
        Assert.Equal(Enumerable.Range(0, 10), first.Order());

        // Shuffling one element must not draw a number: the next value still equals the first one
        // from a fresh Random with the same seed.
        EngineRandom.Seed(3);
        var single = new List<int> { 9 };
        single.MrShuffle();
        Assert.Equal(new Random(3).Next(0, 100), EngineRandom.Range(0, 100));
    }

    private static List<int> Shuffled(int seed)
    {
        EngineRandom.Seed(seed);
        var list = Enumerable.Range(0, 10).ToList();
        list.MrShuffle();
        return list;
    }

    [Fact]
    public void InsertionsAroundAnItem()
    {
        var list = new List<string> { "a", "b" };
        // The list grows to z a b, then z a c b, then z a c b d. Adding after a missing item puts
        // the value at the front, while adding before a missing item throws.
        list.MrAddToFront("z");
        list.MrAddBeforeOf("b", "c");
        list.MrAddAfterOf("b", "d");
        list.MrAddAfterOf("missing", "front");
        Assert.Equal(["front", "z", "a", "c", "b", "d"], list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.MrAddBeforeOf("missing", "q"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().MrRandomItem());
    }

    [Fact]
    public void RandomNumbersCoverTheirRanges()
    {
        EngineRandom.Seed(1);
        var inclusive = new HashSet<int>();
        var exclusive = new HashSet<int>();
        var n = 0;
        var f = 0f;
        for (var i = 0; i < 300; i++)
        {
            // The result is written back into the variable itself. The last argument decides
            // whether the upper bound, 3, can be drawn.
            n.MrGetRandomInt(1, 3, true);
            inclusive.Add(n);
            RandomExtension.MrGetRandomInt(ref n, 1, 3, false);
            exclusive.Add(n);
            f.MrGetRandomFloat(2f, 2.5f);
            Assert.InRange(f, 2f, 2.5f);
        }
        Assert.Equal([1, 2, 3], inclusive.Order());
        Assert.Equal([1, 2], exclusive.Order());
        Assert.InRange((int)RandomExtension.MrGetRandomEnum<DayOfWeek>(), 0, 6);
    }

    [Fact]
    public void PrintListWritesTheElements()
    {
        new List<int> { 1, 2 }.MrPrintList("L");
        new List<int>().MrPrintList("E");
        Assert.Equal(["L[1, 2]", "E[]"], Logs.Entries.Select(e => e.Message));
    }
}
