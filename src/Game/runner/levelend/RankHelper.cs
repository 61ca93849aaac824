using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// The boxes of the current ladder by value, in registration order (the ladder registers them bottom to top, so
/// ascending), and the lookup of the box a score reaches.
/// </summary>
public static class RankHelper
{
    private static List<float> Order => OrderSlot.Value;

    private static readonly WorldStatic<List<float>> OrderSlot = new(() => []);
    private static Dictionary<float, IRank> Ranks => RanksSlot.Value;

    private static readonly WorldStatic<Dictionary<float, IRank>> RanksSlot = new(() => []);

    /// <summary>The step between rank values.</summary>
    public static float OffsetValue { get => OffsetValueSlot.Value; set => OffsetValueSlot.Value = value; }

    private static readonly WorldStatic<float> OffsetValueSlot = new(() => 0.5f);

    public static IReadOnlyDictionary<float, IRank> RankerDictionary => Ranks;

    /// <summary>Registers a box under its value; a later box with a value already taken is ignored.</summary>
    public static void AddRanker(IRank rank)
    {
        if (Ranks.TryAdd(rank.RankValue, rank))
        {
            Order.Add(rank.RankValue);
        }
    }

    public static void ClearRanks()
    {
        Ranks.Clear();
        Order.Clear();
    }

    /// <summary>The box registered under exactly <paramref name="key"/>, or none.</summary>
    public static IRank? GetRank(float key) => Ranks.GetValueOrDefault(key);

    /// <summary>
    /// The box a score reaches: the score rounded to the nearest step (a tie rounds down) when a box holds that
    /// value; otherwise the first box above the highest value not over the score; the top box above the top.
    /// None only when no box is registered.
    /// </summary>
    public static IRank? GetCurrentRank(float score)
    {
        if (Order.Count == 0)
        {
            return null;
        }
        var k0 = RoundToStep(score, OffsetValue);
        if (Ranks.TryGetValue(k0, out var exact))
        {
            return exact;
        }
        var k1 = k0;
        var found = false;
        foreach (var v in Order)
        {
            if (v <= score && (!found || v >= k1))
            {
                k1 = v;
                found = true;
            }
        }
        var k2 = k1;
        foreach (var v in Order)
        {
            if (v > k1)
            {
                k2 = v;
                break;
            }
        }
        // Off-grid ladders can name a value no box holds (a score rounded up past every box): the top box then.
        return Ranks.TryGetValue(k2, out var rank) ? rank : Ranks[Order[^1]];
    }

    /// <summary>The nearest multiple of <paramref name="step"/>; the remainder keeps the score's sign and a tie goes down.</summary>
    public static float RoundToStep(float score, float step)
    {
        if (step <= 0f)
        {
            return score;
        }
        var m = score % step;
        return m > step - m ? score + (step - m) : score - m;
    }
}
