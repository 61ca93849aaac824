using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.LazySingleton;

namespace Tazzelo.Game.Tests.Framework;

/// <summary>Puts the framework managers' statics back as a new process has them.</summary>
internal static class FrameworkStatics
{
    public static void Reset()
    {
        ScoreManager.ResetForTests();
        CoinSpawner.ResetForTests();
        CameraManager.UpgradesActive = static () => false;
        LazySingleton<RunCoroutineHelper>.ResetForTests();
    }
}
