namespace Scripts.InGame.Buck;

/// <summary>Where a cup without skin lists of its own finds the skin progress manager's.</summary>
public static class BuckSkins
{
    /// <summary>The skin progress manager's challenge cup-skin family, or none.</summary>
    public static Func<IBuckSkinTable?> ChallengeTable { get; set; } = static () => null;

    /// <summary>The skin progress manager's cup-skin family, for a cup without a list of its own.</summary>
    public static Func<IBuckSkinTable?> NormalTable { get; set; } = static () => null;

    internal static void ResetForTests()
    {
        ChallengeTable = static () => null;
        NormalTable = static () => null;
    }
}
