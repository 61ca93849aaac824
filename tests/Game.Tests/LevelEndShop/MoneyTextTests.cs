/*
 * Checks the static helpers that shorten amounts of money, put a currency sprite before them and
 * turn short texts back into numbers, and the one that builds layer masks. They need no scene, so
 * each test only compares a result.
 */
using Quenby;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The shop's cash texts, icon texts and the reverse of the balance style.</summary>
public sealed class MoneyTextTests
{
    /// <summary>
    /// Further digits are cut: 12345 is 12.345K and shows 12.34K, while 1009 loses its hundredths
    /// altogether. The int version stops at M.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1009, "1K")]
    [InlineData(1010, "1.01K")]
    [InlineData(1050, "1.05K")]
    [InlineData(12345, "12.34K")]
    [InlineData(1_250_000, "1.25M")]
    [InlineData(2_000_000_000, "2000M")]
    [InlineData(-20, "-20")]
    public void Cash_texts_keep_two_digit_hundredths_and_never_round_up(int amount, string text) => Assert.Equal(text, amount.CashToString());

    /// <summary>
    /// The long version goes on past M, and its suffixes differ by case: q is 10^15, Q is 10^18.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(1_500_000_000_000L, "1.50t")]
    [InlineData(2_000_000_000L, "2B")]
    [InlineData(3_070_000_000_000_000L, "3.07q")]
    [InlineData(long.MaxValue, "9.22Q")]
    public void Long_cash_texts_use_the_largest_group(long amount, string text) => Assert.Equal(text, amount.CashToString());

    [Fact]
    public void Icon_texts_put_the_currency_sprite_before_the_balance()
    {
        Assert.Equal("<sprite index=0> 25", 25d.ToShortBalanceWithIcon(CurrencyType.Diamond));
        Assert.Equal("<sprite index=1> 1.5K", 1500d.ToShortBalanceWithIcon(CurrencyType.Coin));
        Assert.Equal(0, ((EarningType)0).GetSpriteIndex());
    }

    /// <summary>
    /// The number is divided first and the suffix becomes an exponent: 1.5K by 3 gives .5e3. An
    /// unknown suffix is dropped.
    /// </summary>
    [Theory]
    [InlineData("1.5K", 3f, ".5e3")]
    [InlineData("3aa", 1f, "3e15")]
    [InlineData("12", 3f, "4")]
    [InlineData("7Z", 1f, "7")]
    public void Balance_texts_reverse_to_exponent_form(string text, float divide, string expected) =>
        Assert.Equal(expected, Extensions.ReverseShortBalance(text, divide));

    [Fact]
    public void Layer_masks_set_one_bit_per_layer()
    {
        var mask = LayerHelper.Or(QBLayer.QBClickable, QBLayer.WorldUI);
        Assert.Equal((1 << 16) | (1 << 17), mask);
        Assert.True(mask.Contains(16) && !mask.Contains(5));
    }
}
