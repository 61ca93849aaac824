namespace Scripts.InGame.Buck;

/// <summary>Where a cup without a challenge skin list of its own finds the skin progress manager's.</summary>
public static class BuckSkins
{
    /// <summary>The skin progress manager's challenge cup-skin family, or none.</summary>
    public static Func<IBuckSkinTable?> ChallengeTable { get; set; } = static () => null;

    internal static void ResetForTests() => ChallengeTable = static () => null;
}
