using FendraCore.Scripts;
namespace Scripts.InGame.Buck;

/// <summary>Where a cup without skin lists of its own finds the skin progress manager's.</summary>
public static class BuckSkins
{
    private static readonly Seam<IBuckSkinTable> challengeTableSeam = new("BuckSkins.ChallengeTable");

    /// <summary>The skin progress manager's challenge cup-skin family, or none.</summary>
    public static Func<IBuckSkinTable?> ChallengeTable
    {
        get => challengeTableSeam.Read;
        set => challengeTableSeam.Set(value);
    }

    private static readonly Seam<IBuckSkinTable> normalTableSeam = new("BuckSkins.NormalTable");

    /// <summary>The skin progress manager's cup-skin family, for a cup without a list of its own.</summary>
    public static Func<IBuckSkinTable?> NormalTable
    {
        get => normalTableSeam.Read;
        set => normalTableSeam.Set(value);
    }
}
