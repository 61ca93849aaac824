/*
 * Checks three small services beside the core game: the shortening of money amounts, the value
 * steps of recipe skins, and the arcade box stock kept per shop. The last two keep values in
 * preferences, and the tests read the raw keys too, so a renamed key or a changed JSON shape fails
 * even when writing and reading back still agree.
 */
using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.GameCore;

public sealed class NeighbourServicesTests : GameCoreTest
{
    /// <summary>
    /// The suffix is chosen before rounding to three digits, so 999999 becomes 1000K and not 1M,
    /// and 999.5 becomes a bare 1000. After K and M the lettered suffixes begin at 1e15 with aa and
    /// move one letter per thousand, so 1e30 is five steps on, at af. Negative amounts are written
    /// out in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-2500, "-2500")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(12345, "12.3K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "1000K")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1e15, "1aa")]
    [InlineData(1e18, "1ab")]
    [InlineData(999.5, "1000")]
    [InlineData(1e30, "1af")]
    [InlineData(-1e40, "-10000000000000000000000000000000000000000")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    public void Short_balances_divide_by_thousands_and_take_their_suffix(double value, string text)
        => Assert.Equal(text, value.ToShortBalance());

    /// <summary>
    /// A steps to B by 2.5 - 1 = 1.5; C has no next entry and takes 4 - 2.5 = 1.5. A lone entry or
    /// an unlisted name gives 0.2.
    /// </summary>
    public static TheoryData<string, string, float> Increases => new()
    {
        // table (name:money), entry asked for → increase
        { "A:1,B:2.5,C:4", "A", 1.5f },
        { "A:1,B:2.5,C:4", "C", 1.5f },
        { "A:1", "A", 0.2f },
        { "A:1,B:2", "Z", 0.2f },
    };

    [Theory]
    [MemberData(nameof(Increases))]
    public void A_recipe_value_increase_is_the_step_to_the_next_entry_or_from_the_previous_for_the_last(string table, string name, float increase)
    {
        var remote = new RecipeSkinProgressRemote
        {
            skins = [.. table.Split(',').Select(e => e.Split(':')).Select(p => new SkinInfo { skinName = p[0], moneyValue = float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) })],
        };
        var entry = remote.skins.FirstOrDefault(s => s.skinName == name) ?? new SkinInfo { skinName = name };
        Assert.Equal(increase, remote.GetValueIncrease(entry), 4);
    }

    [Fact]
    public void Unlisted_recipe_values_are_kept_in_their_preference_as_a_json_list()
    {
        var remote = new RecipeSkinProgressRemote();
        Assert.False(remote.GetUnlistedSkinValue("Mug", out var absent));
        Assert.Equal(1f, absent);

        remote.SetUnlistedSkinValue("Mug", 3.5f);
        Assert.True(remote.GetUnlistedSkinValue("Mug", out var kept));
        Assert.Equal(3.5f, kept);
        Assert.Equal("""[{"skinName":"Mug","v":3.5}]""", Prefs.GetString("valueIncreaseInfoOpt", ""));
        // A fresh instance finds the value, so it lives in the preference and not in the object.
        Assert.True(new RecipeSkinProgressRemote().GetUnlistedSkinValue("Mug", out _));

        Prefs.SetString("valueIncreaseInfoOpt", "{broken");
        // Unreadable JSON counts as nothing stored and logs one warning.
        Assert.False(new RecipeSkinProgressRemote().GetUnlistedSkinValue("Mug", out _));
        Assert.Single(Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_arcade_box_stock_is_kept_per_shop_under_its_index_key()
    {
        SorvelIdlePlayerPrefsManager.AddNumberOfIdleBox(3);
        SorvelIdlePlayerPrefsManager.AddNumberOfIdleBox(2);
        Assert.Equal(5, Prefs.GetInt("0sorvel_idle_box_count", 0));
        SorvelIdlePlayerPrefsManager.SetCurrentShopIndex(2);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(7);
        // The shop index prefixes the key, so writing 7 for shop 2 leaves the 5 of shop 0 alone.
        Assert.Equal((7, 5), (Prefs.GetInt("2sorvel_idle_box_count", 0), Prefs.GetInt("0sorvel_idle_box_count", 0)));
        Assert.Equal(7, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
    }
}
