using StudioSorvel.Coroutines;
using StudioSorvel.PrefCacheSystem;
using StudioSorvel.TimeSystem;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Toolkit;

/// <summary>A fresh world, with the core's and the toolkit's process-wide state back at a fresh start.</summary>
public abstract class ToolkitTest : CoreTest
{
    protected ToolkitTest()
    {
        ToolkitStatics.Reset();
    }

    public override void Dispose()
    {
        base.Dispose();
        ToolkitStatics.Reset();
        GC.SuppressFinalize(this);
    }
}

internal static class ToolkitStatics
{
    public static void Reset()
    {
        DataUtility.ResetForTests();
        CoroutineController.ResetForTests();
        CoroutineWorker.ResetForTests();
        SorvelTime.ResetForTests();
        PrefabController.ResetForTests();
    }
}
