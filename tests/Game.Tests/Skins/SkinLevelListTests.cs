/*
 * Checks how a skin list turns its editor levels, or a remote text that replaces them, into a map
 * from level to skin key. Most tests store a remote value first, build a list, call GetSkins and
 * compare the map as one line of text. GetSkins also sets NormalLevelIndex, so that property is
 * read after it. Recipes differ in that their list is built from the table in ConfigVars, which
 * has its own tests for value steps. The last tests run the authoring checks over a faulty list
 * and over the real content.
 */
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Skins;

public sealed class SkinLevelListTests : CoreTest
{
    /// <summary>
    /// The same key serves to store the remote text and to find it again in the error message.
    /// </summary>
    private const string CupKey = BaseSkinProgressData<BuckSkinProgress>.CupTextKey;

    /// <summary>Normal at 1, China at 5, Japan at 9, Cow at 12: the editor text "Normal,1/China,5/Japan,9/Cow,12/".</summary>
    private static BuckSkinProgressData Cups()
    {
        var list = new BuckSkinProgressData();
        foreach (var (type, level) in new[] { (SkinTypes.Normal, 1), (SkinTypes.China, 5), (SkinTypes.Japan, 9), (SkinTypes.Cow, 12) })
        {
            list.skins.Add(new BuckSkinProgress { skinType = type, TargetLevelNumber = level });
        }
        return list;
    }

    /// <summary>
    /// Entries are written as key@level in the map's own order, so a comparison checks the ordering
    /// by level as well as the contents.
    /// </summary>
    private static string Text(Dictionary<int, string> map) => string.Join(" ", map.Select(e => e.Value + "@" + e.Key));

    /// <summary>
    /// Each row holds a remote text and the map it must give. In the first row China comes before
    /// Normal in the text, but Normal@0 leads the map, and Cow drops out because the text does not
    /// list it.
    /// </summary>
    public static TheoryData<string, string> RemoteTexts => new()
    {
        { "China,3/Normal,0/Japan,7/", "Normal@0 China@3 Japan@7" },
        // the piece after the last '/' is no entry
        { "China,3/Japan,7", "China@3" },
        { "China,3", "" },
        // a key that no asset has is skipped, a blank before ',' names no asset, blanks around a level are read
        { "Rainbow,2/China ,4/Japan, 6 /Cow,+8/", "Japan@6 Cow@8" },
        // one key at two levels stays at both
        { "China,3/China,11/", "China@3 China@11" },
        // empty or blank: the editor text
        { "   ", "Normal@1 China@5 Japan@9 Cow@12" },
    };

    [Theory]
    [MemberData(nameof(RemoteTexts))]
    public void A_remote_level_text_moves_and_leaves_out_skins_but_adds_none(string remote, string expected)
    {
        Store((CupKey, remote));
        Assert.Equal(expected, Text(Cups().GetSkins()));
        // Skipped pieces and unknown keys are tolerated without a logged error, in contrast to the
        // texts of the next test.
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The first text splits into "China,3", an empty piece and "Japan,7"; the empty piece has no
    /// comma and spoils the whole text. A leading slash makes the same kind of empty piece.
    /// </summary>
    [Theory]
    [InlineData("China,3//Japan,7/", "has no ','")]
    [InlineData("/China,3/", "has no ','")]
    [InlineData("China,three/", "not a whole number")]
    [InlineData("China,3/Japan,3/", "given twice")]
    public void A_remote_text_that_does_not_read_is_named_once_and_the_editor_levels_count(string remote, string problem)
    {
        Store((CupKey, remote));
        var cups = Cups();
        // Nothing of a bad text is kept: in the first row "Japan,7" is readable by itself, yet
        // Japan stays at its editor level 9.
        Assert.Equal("Normal@1 China@5 Japan@9 Cow@12", Text(cups.GetSkins()));
        // Reading the same list a second time must not log the problem again, which the Single
        // below checks.
        cups.GetSkins();
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains(CupKey, error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void The_default_skins_level_is_kept_even_without_its_asset_and_get_skin_writes_the_lowest_level()
    {
        // Japan is given two levels, Rainbow has no asset and Cow is left out, so each lookup
        // below meets a different case.
        Store((CupKey, "Normal,4/Japan,11/Japan,6/Rainbow,2/"));
        var cups = Cups();
        // Normal is the first entry of Cups. Without it the remote level 4 has no asset to land
        // on, and China becomes the first asset.
        cups.skins.RemoveAt(0);
        // The map is not needed here; the call is made because it sets NormalLevelIndex.
        cups.GetSkins();
        Assert.Equal(4, cups.NormalLevelIndex);

        // Of Japan's levels 11 and 6 the lower one is written into the entry.
        Assert.Equal(6, cups.GetSkin("Japan").TargetLevelNumber);
        // listed in the editor list but not in the map: level 0; no asset at all: the first asset, unchanged
        Assert.Equal(0, cups.GetSkin("Cow").TargetLevelNumber);
        // Mermaid has no asset, so China is returned with its editor level 5, even though the
        // remote text gives it none.
        var first = cups.GetSkin("Mermaid");
        Assert.Equal((SkinTypes.China, 5), (first.skinType, first.TargetLevelNumber));
        // With no assets there is no first one to fall back on, so the lookup throws.
        Assert.Throws<InvalidOperationException>(() => new BuckSkinProgressData().GetSkin("China"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Special_recipes_are_held_back_until_the_special_event_is_on(bool eventOn)
    {
        Store((BaseSkinProgressData<RecipeSkinProgress>.SpecialEventKey, eventOn ? "true" : "false"));
        var recipes = RecipeSkinProgressData.Content();
        var map = recipes.GetSkins();
        Assert.Equal(eventOn, map.ContainsValue("Christmas"));
        // Christmas sits at level 10000, so it is the last entry when the event is on. When it is
        // off, the map ends with Fruits at 100.
        Assert.Equal(eventOn ? (10000, "Christmas") : (100, "Fruits"), (map.Keys.Last(), map.Values.Last()));
        Assert.Equal(0, recipes.NormalLevelIndex);
        // the special recipe counts as special whatever the event: the table names it
        Assert.Equal(13, recipes.GetTotalSkinCountWithOutSpecial());
    }

    [Fact]
    public void An_empty_recipe_table_gives_an_empty_recipe_map()
    {
        // The table must be replaced before Content is called, because the recipe list is built
        // from it.
        ConfigVars.Instance.recipe_skin_progress_json = "{\"skins\":[]}";
        Assert.Empty(RecipeSkinProgressData.Content().GetSkins());
    }

    /// <summary>
    /// A step can be negative: for Christmas the following row is worth 7 less.
    /// </summary>
    [Theory]
    [InlineData("FrapSet1", 1.0f)]
    [InlineData("Unicorn", 8.0f)]
    [InlineData("Christmas", -7.0f)]
    [InlineData("Fruits", 1.0f)]
    public void The_recipe_value_step_is_the_next_rows_money_minus_this_ones(string recipe, float step)
    {
        var table = ConfigVars.Instance.GetRecipeSkinProgressRemote();
        var row = table.skins!.Single(r => r.skinName == recipe);
        // Compared to four decimals, because subtracting floats leaves small rounding errors.
        Assert.Equal(step, table.GetValueIncrease(row), 4);
    }

    [Fact]
    public void A_row_of_another_table_or_the_only_row_steps_by_0_2()
    {
        var table = ConfigVars.Instance.GetRecipeSkinProgressRemote();
        // This row has the name of a table row but is a separate object. It gets 0.2, where the
        // table's own FrapSet1 steps by 1, so a matching name is not enough.
        Assert.Equal(0.2f, table.GetValueIncrease(new SkinInfo { skinName = "FrapSet1", level = 0, moneyValue = 1f }));
        // A single row has no following one to subtract from, so it gets the same 0.2.
        var single = new RecipeSkinProgressRemote { skins = [new SkinInfo { skinName = "Mug", moneyValue = 4f }] };
        Assert.Equal(0.2f, single.GetValueIncrease(single.skins[0]));
    }

    [Fact]
    public void Two_skins_at_one_target_level_fail_the_authoring_check_naming_both()
    {
        var cups = Cups();
        // Cat is given Japan's level 9. The check stops with an exception that names the later
        // entry first.
        cups.skins.Add(new BuckSkinProgress { skinType = SkinTypes.Cat, TargetLevelNumber = 9 });
        var ex = Assert.Throws<InvalidOperationException>(cups.CheckTargetLevel);
        Assert.Equal("Target Level Number cannot be the same Cat/Japan", ex.Message);
        Assert.Equal("China,5", cups.skins[1].GetName(','));
    }

    [Fact]
    public void Every_content_list_loads_passes_the_authoring_check_and_reads_its_own_text()
    {
        var counts = new[]
        {
            Check(BuckSkinProgressData.Content()), Check(GoldenBuckSkinProgressData.Content()), Check(HandSkinProgressData.Content()),
            Check(GoldenHandSkinProgressData.Content()), Check(RecipeSkinProgressData.Content()), Check(ChallengeBuckSkinProgressData.Content()),
            Check(ChallengeHandSkinProgressData.Content()), Check(ChallengeRecipeSkinProgressData.Content()),
        };
        // The counts are sizes of the level maps, so a list that loads but yields no level fails
        // as well.
        Assert.All(counts, count => Assert.True(count > 0));
        var cups = BuckSkinProgressData.Content();
        // The default cup starts at level 1, whereas the default recipe starts at 0.
        Assert.Equal(1, cups.NormalLevelIndex);
        Assert.All(cups.skins, skin => Assert.NotNull(skin.Skin));
        Assert.Equal(["Denim", "Golden", "Marble", "Metal", "Techy", "Wooden"], GoldenBuckSkinProgressData.Content().skins.Select(s => s.Key));
        Assert.Equal(["Boxing", "Latex", "Leather", "Leopard", "Woven"], GoldenHandSkinProgressData.Content().skins.Select(s => s.Key));
        var table = ConfigVars.Instance.GetRecipeSkinProgressRemote().skins!.Select(r => r.skinName);
        // Both sides are sorted, so the table and the assets must have the same names but may list
        // them in a different order.
        Assert.Equal(table.Order(), RecipeSkinProgressData.Content().skins.Select(s => s.Key).Order());
    }

    /// <summary>
    /// Runs the authoring check, then takes the level text before and after SetName: naming the
    /// entries must not change the text. The returned map size lets the caller see that the list is
    /// not empty.
    /// </summary>
    private static int Check<T>(BaseSkinProgressData<T> list) where T : BaseSkinProgress
    {
        list.CheckTargetLevel();
        var text = list.LevelText;
        list.SetName();
        Assert.Equal(text, list.LevelText);
        return list.GetSkins().Count;
    }
}
