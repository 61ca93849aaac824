/*
 * Plants one remote text, loads ConfigVars, then reads the value through the accessor that serves
 * that key: PublisherExtension, TowerLevelEnd or ConfigVars itself. Loading and reading are both
 * done twice, so a warning repeated by either would break the count. Several rows share a key and
 * each expects its own warning, so the memory of what was already warned about must start fresh
 * for every test.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;
using Scripts.InGame.LevelEnd;

namespace Tazzelo.Game.Tests.Core;

/// <summary>Remote values the game cannot play (a speed that never ends a level, a price that pays the player, a tower that never finishes building) give the key's default with one warning naming the key.</summary>
public sealed class RemoteValueLimitTests : CoreTest
{
    /// <summary>
    /// Limits differ by key: a speed of 0 is refused and gives 10, while a currency cost of 0 is
    /// accepted and stays 0. One bad element gives up the whole list: "-1000,40" yields the
    /// default's first cost, 30, and "3,1000000" is refused although its first entry is fine.
    /// </summary>
    public static TheoryData<string, string, float, bool> Cases => new()
    {
        // key, remote text, what the game then uses, whether the text was given up for the default
        { "v1_gameplay_forward_move_speed", "0", 10f, true },
        { "v1_gameplay_forward_move_speed", "NaN", 10f, true },
        { "v1_gameplay_forward_move_speed", "1e30", 10f, true },
        { "v1_gameplay_forward_move_speed", "-10", 10f, true },
        { "v1_gameplay_forward_move_speed", "12.5", 12.5f, false },
        { "v1_gameplay_rush_move_speed", "Infinity", 16f, true },
        { "v1_gameplay_bonus_move_speed", "-1", 14f, true },
        { "v1_9_inital_upgrade_cost", "-1000", 200f, true },
        { "v1_9_inital_upgrade_cost_multiplier", "-100", 100f, true },
        { "v1_8_upgrade_buck_ingame_currency_cost_inital_value", "-1000", 200f, true },
        { "v1_8_upgrade_buck_ingame_currency_cost_inital_value", "0", 0f, false },
        { "new_level_end_tower_count", "1000000000", 40f, true },
        { "new_level_end_tower_count", "20000", 40f, true },
        { "new_level_end_tower_count", "0", 40f, true },
        { "new_level_end_tower_count", "60", 60f, false },
        { "upgrade_cupCount_costs", "-1000,40", 30f, true },
        { "upgrade_cupCount_costs", "10,20", 10f, false },
        { "upgrade_priceTag_costs", "NaN,40", 30f, true },
        { "endless_upgrade_priceTag_cost", "-30", 260f, true },
        { "upgrade_cupCount_counts", "3,1000000", 3f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_the_game_cannot_play_gives_the_default_with_one_warning_naming_the_key(string key, string text, float expected, bool rejected)
    {
        // The text must be in place before Load, since the ConfigVars cases read what Load took
        // from it.
        Store((key, text));
        ConfigVars.Instance.Load();
        ConfigVars.Instance.Load(); // the loader scene loads at every wake: still one warning

        // The default passed in each PublisherExtension arm must equal the expected value of that
        // key's rejected rows. For the cup counts, the first entry is 3 in both the refused text
        // and the default list, so the maximum level of 20 is what tells them apart; otherwise the
        // arm gives -1. A new key without an arm throws.
        float Read() => key switch
        {
            "v1_gameplay_forward_move_speed" => PublisherExtension.GetRemoteFloat(key, 10f),
            "v1_gameplay_rush_move_speed" => PublisherExtension.GetRemoteFloat(key, 16f),
            "v1_gameplay_bonus_move_speed" => PublisherExtension.GetRemoteFloat(key, 14f),
            "v1_9_inital_upgrade_cost" => PublisherExtension.GetRemoteFloat(key, 200f),
            "v1_9_inital_upgrade_cost_multiplier" => PublisherExtension.GetRemoteFloat(key, 100f),
            "v1_8_upgrade_buck_ingame_currency_cost_inital_value" => PublisherExtension.GetRemoteInt(key, 200),
            "new_level_end_tower_count" => TowerLevelEnd.RowCount,
            "upgrade_cupCount_costs" => ConfigVars.Instance.GetCupCountCost(0),
            "upgrade_priceTag_costs" => ConfigVars.Instance.GetPriceTagCost(0),
            "endless_upgrade_priceTag_cost" => ConfigVars.Instance.GetPriceTagCost(21),
            "upgrade_cupCount_counts" => ConfigVars.Instance.CupCountMaxLevel() == 20 ? ConfigVars.Instance.GetCupCounts()[0] : -1,
            _ => throw new ArgumentException(key),
        };
        Assert.Equal(expected, Read());
        Assert.Equal(expected, Read());

        var warnings = Logs.Messages(LogLevel.Warning).ToList();
        if (rejected)
        {
            var warning = Assert.Single(warnings);
            // Only the start of the message is fixed, up to the bracket after the key; the detail
            // that follows may change.
            Assert.StartsWith($"The remote value \"{key}\" (", warning, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(warnings);
        }
    }
}
