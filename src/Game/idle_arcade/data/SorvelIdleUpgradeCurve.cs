/// <summary>
/// The one rule of the arcade's upgrade records. Price from level L: the list's entry, and past the list its last
/// entry plus the increase per level beyond it (no price repeated at the seam). Value at level L: default + increase ×
/// (L − 1); capacities use the whole-number parts of both.
/// </summary>
public static class SorvelIdleUpgradeCurve
{
    public static int Cost(List<int> costs, int increase, int currentLevel)
    {
        var n = costs.Count;
        return currentLevel - 1 < n ? costs[currentLevel - 1] : costs[n - 1] + (currentLevel - n) * increase;
    }

    public static float Value(float defaultValue, float increase, int level) => defaultValue + increase * (level - 1);

    public static int Capacity(float defaultValue, float increase, int level) => (int)defaultValue + (int)increase * (level - 1);
}
