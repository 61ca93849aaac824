using System.Collections.Immutable;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The attribution account's event tokens, one per milestone. They are settings of the account
/// ("attribution_tokens" in settings.json); until set, each holds a placeholder that is never sent.
/// </summary>
public static class AttributionTokens
{
    public const string Placeholder = "TEMP_LUDOSET";

    /// <summary>The lifetime ad-revenue milestones of the app events, in the order they are checked.</summary>
    // Declared before the names, which are built from it.
    public static readonly ImmutableArray<float> LifetimeRevenueThresholds =
        [0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.4f, 0.5f, 0.75f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 5f, 6f, 7f, 8f, 9f, 10f];

    public static readonly ImmutableArray<string> Names =
    [
        nameof(FullScreenWatched_10), nameof(FullScreenWatched_25), nameof(FullScreenWatched_50),
        nameof(Level_20), nameof(Level_50), nameof(Level_100), nameof(Level_150), nameof(Level_200), nameof(Level_300), nameof(Level_500), nameof(Level_1000),
        nameof(RewardedWatched_10), nameof(RewardedWatched_25), nameof(RewardedWatched_50),
        nameof(Timespend_30), nameof(Timespend_60), nameof(Timespend_120), nameof(Timespend_210),
        nameof(Revenue_1), nameof(Revenue_2), nameof(Revenue_5), nameof(Revenue_10), nameof(Ds_payment),
        "RewardedMilestone_5", "RewardedMilestone_15", "RewardedMilestone_20",
        "Purchase_NoAds", "Purchase_DoubleHand", "Purchase_MoveSpeed",
        .. LifetimeRevenueThresholds.Select(RevenueName),
    ];

    /// <summary>The token name of a lifetime-revenue milestone: "LifetimeRevenue_" and the threshold as written.</summary>
    public static string RevenueName(float threshold) => "LifetimeRevenue_" + threshold.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Dictionary<string, string> tokens => tokensSlot.Value;

    private static readonly WorldStatic<Dictionary<string, string>> tokensSlot = new(() => new(StringComparer.Ordinal));

    public static string FullScreenWatched_10 => Get(nameof(FullScreenWatched_10));
    public static string FullScreenWatched_25 => Get(nameof(FullScreenWatched_25));
    public static string FullScreenWatched_50 => Get(nameof(FullScreenWatched_50));
    public static string Level_20 => Get(nameof(Level_20));
    public static string Level_50 => Get(nameof(Level_50));
    public static string Level_100 => Get(nameof(Level_100));
    public static string Level_150 => Get(nameof(Level_150));
    public static string Level_200 => Get(nameof(Level_200));
    public static string Level_300 => Get(nameof(Level_300));
    public static string Level_500 => Get(nameof(Level_500));
    public static string Level_1000 => Get(nameof(Level_1000));
    public static string RewardedWatched_10 => Get(nameof(RewardedWatched_10));
    public static string RewardedWatched_25 => Get(nameof(RewardedWatched_25));
    public static string RewardedWatched_50 => Get(nameof(RewardedWatched_50));
    public static string Timespend_30 => Get(nameof(Timespend_30));
    public static string Timespend_60 => Get(nameof(Timespend_60));
    public static string Timespend_120 => Get(nameof(Timespend_120));
    public static string Timespend_210 => Get(nameof(Timespend_210));
    public static string Revenue_1 => Get(nameof(Revenue_1));
    public static string Revenue_2 => Get(nameof(Revenue_2));
    public static string Revenue_5 => Get(nameof(Revenue_5));
    public static string Revenue_10 => Get(nameof(Revenue_10));
    public static string Ds_payment => Get(nameof(Ds_payment));

    /// <summary>The configured token of that name, or none while only the placeholder stands for it.</summary>
    public static string? Configured(string name) => tokens.TryGetValue(name, out var token) ? token : null;

    private static string Get(string name) => tokens.TryGetValue(name, out var token) ? token : Placeholder + "_" + name;

    /// <summary>Forgets this world's tokens, for tests that set a few of their own.</summary>
    internal static void ClearForTests() => tokens.Clear();

    /// <summary>Sets the tokens named in <paramref name="configured"/>; names outside the table are ignored.</summary>
    public static void Configure(IReadOnlyDictionary<string, string> configured)
    {
        foreach (var (name, token) in configured)
        {
            if (Names.Contains(name, StringComparer.Ordinal) && !string.IsNullOrWhiteSpace(token))
            {
                tokens[name] = token.Trim();
            }
        }
    }
}
