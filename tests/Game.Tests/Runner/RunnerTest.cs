using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Game.Tests.Framework;

namespace Tazzelo.Game.Tests.Runner;

/// <summary>A fresh world with the core's, the framework's and the runner's process-wide state reset.</summary>
public abstract class RunnerTest : FrameworkTest
{
    protected RunnerTest()
    {
        ResetRunnerStatics();
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetRunnerStatics();
    }

    protected static void ResetRunnerStatics()
    {
        RunnerServices.ResetForTests();
        Player.ResetForTests();
        PlayerHolder.ResetForTests();
        PriceTag.ResetForTests();
        BuckSkins.ResetForTests();
    }
}
