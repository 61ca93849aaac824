/*
 * Lays out the ConfigVars members on the debug options panel from two tables: Groups says which
 * category a member sits in and in what order the categories come, and Sorted adds a sort number
 * and step for a few members. Describe walks Groups, looks each member up in Sorted and hands the
 * result to DebugOptionLayout. DebugOptions.RegisterContainer calls it after initialising the
 * panel and before adding the container.
 */
using System.Collections.Immutable;
using System.Collections.Frozen;
using Tazzelo.Platform.DebugOptions;

namespace FendraCore.Scripts;

/// <summary>How the tunables' values and actions are grouped on the debug options panel.</summary>
public static class ConfigVarsPanelLayout
{
    /// <summary>
    /// Members are matched by plain text, so each spelling, odd capitals included, must equal the
    /// ConfigVars member's name and its key in Sorted.
    /// </summary>
    private static readonly ImmutableArray<(string Category, ImmutableArray<string> Members)> Groups =
    [
        ("GAME", ["LevelIDStatus", "GoLevelID", "Money", "SetMoney", "DisableRW", "EnableRW"]),
        ("MAIN GAME", ["NEEDMOREMONEY", "OpenALlBrush"]),
        ("IDLE GAME", ["Goidle", "OpenAllTable", "OpenAllCharacter", "Customer", "Enter"]),
        ("SorvelIdle", ["sorvelIdle_active", "sorvelIdle_data", "NextIdle"]),
        ("Challange Levels", ["TargetChallengeLevel", "GoToChallengeLevel"]),
        ("GENERAL GAME SPEED", ["HighSpeed", "NormalSpeed"]),
        ("Clear Player Prefs", ["ClearPlayerPrefs"]),
        ("Permanent Upgrade", ["is_skin_permanent_upgrade_on", "is_permanent_upgrade_on_level_start", "recipe_skin_progress_json"]),
        ("FeedbackSystem", ["is_feedback_system_active", "feedback_system_thresholds"]),
        ("Price Tag Rework", ["new_price_tag_active", "new_price_tag_dynamic_placement", "scale_min_price", "scale_max_price", "price_tag_min_scale", "price_tag_max_scale", "price_tag_scale_duration", "price_tag_left_right_change_offset"]),
        ("Highscore Price Tag Logic", ["price_tag_highscore_logic_active"]),
        ("Upgrades", ["upgrade_show_only_new_user"]),
        ("Upgrades/CupCount", ["upgrade_cupCount_active", "upgrade_cupCount_startLevel", "upgrade_cupCount_startCost", "upgrade_cupCount_costs", "upgrade_cupCount_counts", "IncreaseCupCountUpgrade", "DecreaseCupCountUpgrade"]),
        ("Upgrades/PriceTag", ["upgrade_priceTag_active", "upgrade_priceTag_startLevel", "upgrade_priceTag_costs", "endless_upgrade_priceTag_cost", "upgrade_priceTag_values", "endless_upgrade_priceTag_value", "IncreasePriceTagUpgrade", "DecreasePriceTagUpgrade"]),
    ];

    /// <summary>Sort numbers and steps where the layout gives them.</summary>
    private static readonly FrozenDictionary<string, (int Sort, double Step)> Sorted = new Dictionary<string, (int Sort, double Step)>()
    {
        // Numbers restart at 0 for the IDLE GAME members, while MAIN GAME carries on from GAME
        // with 4 and 5. An entry whose key is not in Groups is never looked up.
        ["LevelIDStatus"] = (0, 1),
        ["GoLevelID"] = (1, 1),
        ["Money"] = (2, 1),
        ["SetMoney"] = (3, 1),
        ["NEEDMOREMONEY"] = (4, 1),
        ["OpenALlBrush"] = (5, 1),
        ["Goidle"] = (0, 1),
        ["OpenAllTable"] = (1, 1),
        ["OpenAllCharacter"] = (2, 1),
        ["Customer"] = (3, 5),
        ["Enter"] = (4, 1),
    }.ToFrozenDictionary();

    /// <summary>Gives the panel the layout (again at each registration; the same layout each time). Loading the tunables is not an option.</summary>
    public static void Describe()
    {
        var type = typeof(ConfigVars);
        foreach (var (category, members) in Groups)
        {
            foreach (var member in members)
            {
                var sorted = Sorted.TryGetValue(member, out var s);
                // A failed lookup leaves s at (0, 0), so both fields are guarded: Customer gets
                // sort 3 and step 5, while sorvelIdle_active gets no sort number and step 1.
                DebugOptionLayout.Describe(type, member, new DebugOptionPlacement(category, sorted ? s.Sort : null, sorted ? s.Step : 1));
            }
        }
        DebugOptionLayout.Describe(type, nameof(ConfigVars.Load), new DebugOptionPlacement(Hidden: true));
        // The category order is taken from Groups itself, so moving a row there moves its category
        // on the panel.
        DebugOptionLayout.OrderCategories([.. Groups.Select(g => g.Category)]);
    }
}
