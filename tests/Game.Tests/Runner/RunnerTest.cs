using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Game.Tests.Framework;

namespace Tazzelo.Game.Tests.Runner;

/// <summary>A fresh world with the core's, the framework's and the runner's process-wide state reset.</summary>
public abstract class RunnerTest : FrameworkTest
{
    protected RunnerTest()
    {
        ResetRunner();
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetRunner();
    }

    private static void ResetRunner()
    {
        RunnerServices.ResetForTests();
        Player.ResetForTests();
        PlayerHolder.ResetForTests();
        PriceTag.ResetForTests();
        BuckSkins.ResetForTests();
    }
}
