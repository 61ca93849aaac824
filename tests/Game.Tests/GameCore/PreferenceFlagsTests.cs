/*
 * Pins down the stored form of player flags, upgrade levels and remote keys, which must stay the
 * same for saved preferences and remote values to be found again. The flag test runs one routine
 * over a table of key, getter and setter, and checks the raw integer beside the typed answer. The
 * other tests cover defaults before anything is stored and the exact text of unusual keys.
 */
using Scripts.Keys;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.GameCore;

public sealed class PreferenceFlagsTests : GameCoreTest
{
    /// <summary>
    /// Each row pairs a raw key with the accessors that must use it. The last flag has two setters
    /// without a parameter, so a lambda picks one by the value to fit the common shape.
    /// </summary>
    public static TheoryData<string, Func<bool>, Action<bool>> Flags => new()
    {
        { "no_ads_purchased", PlayerPrefsManager.GetNoAdsPurchased, PlayerPrefsManager.SetNoAdsPurchased },
        { "rw_disabled", PlayerPrefsManager.GetRWDisabled, PlayerPrefsManager.SetRWDisabled },
        { "IDLE_MOVEMENT_BOOSTER_PURCHASED", PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased, PlayerPrefsManager.SetIdleAreaMovementBoosterPurchased },
        { "DOUBLE_HAND_BOOSTER_PURCHASED", PlayerPrefsManager.GetDoubleHandIapItemPurchased, PlayerPrefsManager.SetDoubleHandIapItemPurchased },
        { "IS_DOUBLE_HAND_USED", () => PlayerPrefsManager.IsDoubleHandUsed, v => PlayerPrefsManager.IsDoubleHandUsed = v },
        { "is_upgrades_new_user", PlayerPrefsManager.IsUpgradesNewUser, v => { if (v) { PlayerPrefsManager.SetUpgradesNewUser(); } else { PlayerPrefsManager.SetUpgradesReturningUser(); } } },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_reads_true_only_for_the_stored_value_1(string key, Func<bool> get, Action<bool> set)
    {
        Assert.False(get());
        set(true);
        Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.True(get());
        set(false);
        // The fallback of -1 tells a stored 0 from a missing key: clearing a flag writes 0 and
        // does not delete the entry.
        Assert.Equal(0, Prefs.GetInt(key, -1));
        // Reading must compare with 1 exactly; a test for non-zero would take 2 and -1 as true.
        Prefs.SetInt(key, 2);
        Assert.False(get());
        Prefs.SetInt(key, -1);
        Assert.False(get());
    }

    [Fact]
    public void Upgrade_levels_start_at_1_and_the_user_class_is_absent_until_stored()
    {
        Assert.Equal((1, 1), (PlayerPrefsManager.GetCupCountUpgradeLevel(), PlayerPrefsManager.GetPriceTagUpgradeLevel()));
        PlayerPrefsManager.SetPriceTagUpgradeLevel(4);
        Assert.Equal(4, Prefs.GetInt("upgrade_price_tag", 0));
        Assert.False(PlayerPrefsManager.IsCupCountTutorialSeen());
        PlayerPrefsManager.SetCupCountTutorialSeen();
        Assert.Equal(1, Prefs.GetInt("upgrade_cup_count_tutorial_seen", 0));

        // IsUpgradesNewUser is false both for a returning user and when nothing is stored, so
        // HasNewUserKey is what tells an unclassified player from a returning one.
        Assert.False(PlayerPrefsManager.HasNewUserKey());
        PlayerPrefsManager.SetUpgradesReturningUser();
        Assert.True(PlayerPrefsManager.HasNewUserKey());
        Assert.False(PlayerPrefsManager.IsUpgradesNewUser());
    }

    [Fact]
    public void The_odd_key_texts_are_kept_byte_for_byte()
    {
        // Comparing UTF-8 bytes catches a letter replaced by one that looks the same on screen.
        Assert.Equal("61-63-74-C4-B1-76-65-5F-65-76-65-6E-74-5F-69-64", BitConverter.ToString(System.Text.Encoding.UTF8.GetBytes(RemoteKeys.GetActiveEvent)));
        // The space at the end of this key and the colons at the end of the next two belong to the
        // keys; trimming them would look up different entries.
        Assert.Equal("level_end_fire_rate_coef ", RemoteKeys.NewLevelEndFireRateFreq);
        Assert.Equal("idle_panel_box_count:", RemoteKeys.IdleNumberOfBoxForGoIdle);
        Assert.Equal("idle_panel_money_amount:", RemoteKeys.IdleMainButtonGoIdlePrice);
        Assert.Equal(["idle_number_of_customer_for_next_level", "idle_number_of_customer_for_next_level_2", "idle_number_of_customer_for_next_level_3"], RemoteKeys.LevelEndNumberOfCustomerForNextLevelArray.ToArray());
        Assert.Equal(["idle_table_prices_shop1_v2", "idle_table_prices_shop2_v2", "idle_table_prices_shop3_v2"], RemoteKeys.LevelEndIdleTablePricesArray.ToArray());
        Assert.Equal([10f, 100f, 150f], ConstantValueKeys.DefaultLevelEndNumberOfCustomerForNextLevelArray.ToArray());
        // The lists differ in length: three prices in the first, four in the others.
        Assert.Equal(["150,200,250", "200,250,300,350", "500,500,500,500"], ConstantValueKeys.DefaultLevelEndIdleTablePricesArray.ToArray());
    }
}
