using FendraCore.Scripts;

namespace Quenby;

/// <summary>The challenge manager as the game reaches it: none until the side modes' module installs it, and none while it is not in a loaded scene.</summary>
public static class ChallengeLevelServices
{
    private static readonly Seam<IChallengeLevelManager> managerSeam = new("ChallengeLevelServices.Manager");

    public static Func<IChallengeLevelManager?> Manager
    {
        get => managerSeam.Read;
        set => managerSeam.Set(value);
    }
}
