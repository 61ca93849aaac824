/*
 * Checks how the tunables are loaded from the remote store, and how the lists and the table kept
 * in them as text are parsed. Most tests set a field on the shared instance and then call the
 * getter that reads it. The order matters: the cup count lists follow later changes, while the
 * price tag lists and the recipe table keep their first parse, so their text must be set before
 * the first read.
 */
using FendraCore.Scripts;

namespace Tazzelo.Game.Tests.Core;

public sealed class ConfigVarsTests : CoreTest
{
    private static ConfigVars Vars => ConfigVars.Instance;

    [Fact]
    public void Load_reads_each_tunable_under_its_name_and_type_and_keeps_what_does_not_parse()
    {
        // German culture reads the point as a group separator, so a parse that used it would turn
        // "1.25" into 125.
        using var culture = new CultureScope("de-DE");
        // "1" is not accepted as a bool and "many" is no number, so those fields keep false and 1.
        // "Instance" names the static property rather than a tunable, and the load must get past
        // it.
        Store(("upgrade_cupCount_active", "true"), ("upgrade_priceTag_active", "1"), ("scale_max_price", "60"),
            ("price_tag_min_scale", "1.25"), ("sorvelIdle_data", "{\"a\":1}"), ("scale_min_price", "many"), ("Instance", "x"));
        Vars.Load();
        Assert.True(Vars.upgrade_cupCount_active);
        Assert.False(Vars.upgrade_priceTag_active);
        Assert.Equal(60, Vars.scale_max_price);
        Assert.Equal(1.25f, Vars.price_tag_min_scale);
        Assert.Equal("{\"a\":1}", Vars.sorvelIdle_data);
        Assert.Equal(1, Vars.scale_min_price);

        // Every wake loads again and sees the store as it is then.
        Store(("scale_max_price", "70"));
        Vars.Load();
        Assert.Equal(70, Vars.scale_max_price);
        // The second store lacks this key, so the value from the first load stays.
        Assert.True(Vars.upgrade_cupCount_active);
    }

    /// <summary>
    /// A bad or blank piece becomes the default instead of being dropped, so later entries keep
    /// their index. Spaces are trimmed, "(2)" reads as -2, "1e1" as 10, and empty text still counts
    /// as one blank piece.
    /// </summary>
    [Theory]
    [InlineData("3,,5", 1, new[] { 3, 1, 5 })]
    [InlineData(" 4 ,(2),4.0,1e1,x", 9, new[] { 4, -2, 4, 10, 9 })]
    [InlineData("", 1, new[] { 1 })]
    public void GetIntSplit_keeps_positions_and_defaults_bad_pieces(string text, int def, int[] expected)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(expected, ConfigVars.GetIntSplit(text, ',', def));
    }

    [Fact]
    public void Cup_count_values_follow_every_change_and_the_cost_clamps_to_the_last_entry()
    {
        Assert.Equal(20, Vars.CupCountMaxLevel());
        Assert.Equal(30f, Vars.GetCupCountCost(-3));
        Assert.Equal(220f, Vars.GetCupCountCost(19));
        Assert.Equal(220f, Vars.GetCupCountCost(20));
        Assert.Equal(220f, Vars.GetCupCountCost(500));

        Vars.upgrade_cupCount_counts = "3,,5";
        Assert.Equal(3, Vars.CupCountMaxLevel());
        Assert.Equal([3, 1, 5], Vars.GetCupCounts());
        // With only two costs for three counts, level 3 takes the last cost, 20.
        Vars.upgrade_cupCount_costs = "10,20";
        Assert.Equal(20f, Vars.GetCupCountCost(3));
    }

    [Fact]
    public void Price_tag_lists_extend_past_their_end_in_float_steps_and_are_parsed_once()
    {
        Assert.Equal(230f, Vars.GetPriceTagCost(20));
        Assert.Equal(260f, Vars.GetPriceTagCost(21));
        Assert.Equal(290f, Vars.GetPriceTagCost(22));
        Assert.Equal(1f, Vars.GetPriceTagMultiplier(0));
        Assert.Equal(3f, Vars.GetPriceTagMultiplier(20));
        Assert.Equal(3f + 0.1f, Vars.GetPriceTagMultiplier(21));

        // The first read has already parsed the list, so this change is not seen and level 20
        // still gives 3.
        Vars.upgrade_priceTag_values = "5";
        Assert.Equal(3f, Vars.GetPriceTagMultiplier(20));

        ConfigVars.ClearForTests();
        ConfigVars.Instance.upgrade_priceTag_values = "1,2";
        // Past the end each level adds 0.1, not the gap between the last two entries. The sums are
        // written out step by step because repeated float addition can round differently from one
        // multiplication.
        Assert.Equal([1f, 2f, 2f + 0.1f, 2f + 0.1f + 0.1f], Enumerable.Range(0, 4).Select(ConfigVars.Instance.GetPriceTagMultiplier));
        Assert.Equal(999999, ConfigVars.Instance.PriceTagMaxLevel());
    }

    /// <summary>
    /// Costs grow by 30 a level until 536,870,912, where neighbouring floats are 64 apart and
    /// adding 30 rounds back. That takes about 18 million steps, well under the 100 million used
    /// here.
    /// </summary>
    [Fact]
    public void Price_tag_values_at_the_highest_level_end_where_float_steps_stop_adding()
    {
        // Far past the list the float sum stops growing; the highest level gives that same sum, and returns.
        Assert.Equal(Vars.GetPriceTagCost(100_000_000), Vars.GetPriceTagCost(int.MaxValue));
        Assert.Equal(Vars.GetPriceTagMultiplier(100_000_000), Vars.GetPriceTagMultiplier(int.MaxValue));
        Assert.True(float.IsFinite(Vars.GetPriceTagCost(int.MaxValue)));
    }

    [Fact]
    public void The_recipe_table_is_parsed_once_from_its_default()
    {
        var table = Vars.GetRecipeSkinProgressRemote();
        Assert.Equal(14, table.skins!.Length);
        Assert.Equal(("Christmas", 10000, 14f), (table.skins[6].skinName, table.skins[6].level, table.skins[6].moneyValue));
        // Set after the first read, so the same table object must come back.
        Vars.recipe_skin_progress_json = "{\"skins\":[]}";
        Assert.Same(table, Vars.GetRecipeSkinProgressRemote());
        Assert.Equal([3, 6, 9, 12, 15, 18, 21], Vars.GetFeedbackSystemThresholdsArray());
    }

    [Fact]
    public void A_recipe_table_that_does_not_parse_gives_the_default()
    {
        // Set before any read, so the broken text really reaches the parser.
        Vars.recipe_skin_progress_json = "{ nope";
        Assert.Equal(14, Vars.GetRecipeSkinProgressRemote().skins!.Length);
    }

    /// <summary>
    /// Indexes count from 0: the cup count upgrade needs at least 1 and the price tag at least 2,
    /// and with both off even 50 is not enough.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, false)]
    [InlineData(false, false, 50, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(true, false, 1, true)]
    [InlineData(false, true, 1, false)]
    [InlineData(false, true, 2, true)]
    public void UpgradesActive_needs_an_upgrade_on_and_its_start_level(bool cupCount, bool priceTag, int currentIndex, bool expected)
    {
        // UpgradesActive takes no argument, so the index reaches it through the manager this
        // fixture sets up.
        var fixture = new LevelFixture(shells: 1);
        fixture.Manager.SetCurrentLevelIndex(currentIndex);
        Vars.upgrade_cupCount_active = cupCount;
        Vars.upgrade_priceTag_active = priceTag;
        Assert.Equal(expected, Vars.UpgradesActive());
    }
}
