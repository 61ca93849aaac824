using FendraCore.Scripts;
using PalomineSDK;
using StudioSorvel;
using StudioSorvel.Service;

namespace Tazzelo.Game.Tests.Core;

/// <summary>Puts the core's process-wide state back to a fresh start, as a new process would have it.</summary>
internal static class CoreStatics
{
    public static void Reset()
    {
        RemoteConfig.ResetForTests();
        PalomineLog.ResetForTests();
        PalomineCore.ResetForTests();
        CrashContext.ResetForTests();
        PublisherExtension.ResetForTests();
        SorvelLogger.ResetForTests();
        ServiceLocator.ResetForTests();
        Singleton.ResetForTests();
        LevelServices.ResetForTests();
        ConfigVars.ResetForTests();
        Zul.ObjectPooling.ObjectPooling.ResetForTests();
    }
}
