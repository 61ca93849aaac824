using System.Collections.Frozen;
using System.Globalization;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// What a remote value must be for the game to stay playable: every number finite, and for the keys below a value
/// in range (a price never negative, a speed above zero, a count within a cap). A value outside gives the key's
/// default, with one warning naming the key; the caller's own default is never checked.
/// </summary>
public static class RemoteValueLimits
{
    /// <summary>Ten times the default forward speed: faster, a step carries the hand past a gate's trigger.</summary>
    public const float MaxRunSpeed = 100f;

    /// <summary>Five times the default tower: every row is built when the level-end starts, in one frame.</summary>
    public const int MaxTowerRows = 200;

    /// <summary>A price the money counter can still hold and show.</summary>
    public const double MaxPrice = 1_000_000_000;

    /// <summary>Cups a stack can hold: each is a live object with its own collider.</summary>
    public const int MaxCupCapacity = 100;

    private static readonly Limit Speed = new(0, MaxRunSpeed, MinExclusive: true);
    private static readonly Limit Price = new(0, MaxPrice, MinExclusive: false);
    private static readonly Limit Count = new(0, 1_000, MinExclusive: false);

    private static readonly FrozenDictionary<string, Limit> Limits = new Dictionary<string, Limit>(StringComparer.Ordinal)
    {
        ["v1_gameplay_forward_move_speed"] = Speed,
        ["v1_gameplay_rush_move_speed"] = Speed,
        ["v1_gameplay_bonus_move_speed"] = Speed,
        ["v1_9_inital_upgrade_cost"] = Price,
        ["v1_9_inital_upgrade_cost_multiplier"] = Price,
        ["v1_8_upgrade_buck_ingame_currency_cost_inital_value"] = Price,
        ["v1_8_upgrade_inital_buck_count_max_count"] = Count,
        ["v1_10_upgrade_inital_buck_max_count_version_2"] = Count,
        ["v1_8_upgrade_earn_inital_buck_count_amount_per_button_click"] = Count,
        ["start_with_more_cups_quantity"] = new(0, MaxCupCapacity, MinExclusive: false),
        // Also the divisor of the tower's idle boxes, so never zero.
        ["new_level_end_tower_count"] = new(1, MaxTowerRows, MinExclusive: false),
        ["upgrade_cupCount_startCost"] = Price,
        ["endless_upgrade_priceTag_cost"] = Price,
        ["endless_upgrade_priceTag_value"] = new(0, 1_000, MinExclusive: false),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Comma-separated lists whose every entry is held to the limit.</summary>
    private static readonly FrozenDictionary<string, Limit> ListLimits = new Dictionary<string, Limit>(StringComparer.Ordinal)
    {
        ["upgrade_cupCount_costs"] = Price,
        ["upgrade_priceTag_costs"] = Price,
        ["upgrade_priceTag_values"] = new(0, 1_000, MinExclusive: false),
        ["upgrade_cupCount_counts"] = new(1, MaxCupCapacity, MinExclusive: false),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Why <paramref name="value"/> cannot be played under <paramref name="key"/>, or null when it can.</summary>
    public static string? Problem(string key, double value)
    {
        if (!double.IsFinite(value))
        {
            return "not a finite number";
        }
        return Limits.TryGetValue(key, out var limit) ? limit.Problem(value) : null;
    }

    /// <summary>As <see cref="Problem"/>, for a key holding a comma-separated list of numbers.</summary>
    public static string? ListProblem(string key, IEnumerable<float> entries)
    {
        if (!ListLimits.TryGetValue(key, out var limit))
        {
            return null;
        }
        foreach (var entry in entries)
        {
            if (!float.IsFinite(entry))
            {
                return "an entry is not a finite number";
            }
            if (limit.Problem(entry) is { } problem)
            {
                return "an entry is " + problem;
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="key"/> holds a list held to a limit.</summary>
    public static bool IsLimitedList(string key) => ListLimits.ContainsKey(key);

    /// <summary>The warning for a value given up for its default.</summary>
    public static void Warn(string key, string shown, string problem, string fallback)
        => Log.Warning($"The remote value \"{key}\" ({shown}) is {problem}; the default {fallback} is used.");

    /// <summary>
    /// <paramref name="value"/> when it can be played under <paramref name="key"/>, else <paramref name="fallback"/>
    /// with one warning.
    /// </summary>
    public static T Checked<T>(string key, T value, T fallback)
        where T : struct, IConvertible, IFormattable
    {
        var number = value.ToDouble(CultureInfo.InvariantCulture);
        if (EqualityComparer<T>.Default.Equals(value, fallback) || Problem(key, number) is not { } problem)
        {
            return value;
        }
        Warn(key, value.ToString(null, CultureInfo.InvariantCulture), problem, fallback.ToString(null, CultureInfo.InvariantCulture));
        return fallback;
    }

    private readonly record struct Limit(double Min, double Max, bool MinExclusive)
    {
        public string? Problem(double value)
        {
            if (MinExclusive ? value <= Min : value < Min)
            {
                return MinExclusive ? $"not above {Show(Min)}" : $"below {Show(Min)}";
            }
            return value > Max ? $"above the cap of {Show(Max)}" : null;
        }

        private static string Show(double value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
