/*
 * Covers the price text of the coffee shop in both directions: parsing entries that end in a
 * slash, and writing records back out. Cash entries have four fields and diamond entries five,
 * with the diamond price before the last flag. The parser is given the known ids as a predicate,
 * and its warnings are counted through the log.
 */
using Scripts.CafeStore;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Modes.CoffeeShop;

public sealed class FurnitureTextTests : GameCoreTest
{
    private static readonly HashSet<string> Pieces = ["chair", "lamp", "plant"];

    /// <summary>
    /// The second case loses its lamp because text after the last slash is ignored. An unknown id
    /// or a blank cost is skipped silently, while too few fields, an order that is not a number and
    /// a repeated id each warn, which makes three in the fifth case; there the first plant keeps
    /// its cost of 300.
    /// </summary>
    public static TheoryData<string, bool, string, int> Cases => new()
    {
        // text, diamond mode → the entries read (id:order:cost:diamond:rewarded), warnings
        { "chair,1,100,0/lamp,2,200,1/", false, "chair:1:100:0:False lamp:2:200:0:True", 0 },
        { "chair,1,100,0/lamp,2,200,1", false, "chair:1:100:0:False", 0 },
        { "ghost,1,100,0/chair,2, ,0/lamp,3,300,0/", false, "lamp:3:300:0:False", 0 },
        { "chair,1,100,7,1/lamp,2,200,9,0/", true, "chair:1:100:7:True lamp:2:200:9:False", 0 },
        { "chair,1,100/lamp,x,200,0/plant,3,300,0/plant,4,400,0/", false, "plant:3:300:0:False", 3 },
        { "chair,1,100,0/", true, "", 1 },
        { "", false, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Entries_are_read_up_to_the_last_slash_and_broken_ones_are_skipped(string text, bool diamond, string expected, int warnings)
    {
        var entries = FurnitureText.Parse(text, diamond, Pieces.Contains);
        var read = string.Join(" ", entries.Select(e => $"{e.Key}:{e.Value.Order}:{e.Value.Cost}:{e.Value.Diamond}:{e.Value.Rewarded}"));
        Assert.Equal(expected, read);
        Assert.Equal(warnings, Logs.Messages(LogLevel.Warning).Count(m => m.Contains("Coffee shop", StringComparison.Ordinal)));
    }

    [Fact]
    public void Written_text_reads_back_in_both_modes()
    {
        var records = new[] { new FurnitureData("chair", 3, 150, 4, false, false, true), new FurnitureData("lamp", 1, 90, 2, true, true, false) };
        // Cash text leaves the diamond price out, and only the last of the three flags is written,
        // as 1 or 0.
        Assert.Equal("chair,3,150,1/lamp,1,90,0/", FurnitureText.WriteAll(records, false));
        var back = FurnitureText.Parse(FurnitureText.WriteAll(records, true), true, Pieces.Contains);
        Assert.Equal(new FurnitureText.Entry(3, 150, 4, true), back["chair"]);
        Assert.Equal(new FurnitureText.Entry(1, 90, 2, false), back["lamp"]);
    }
}
