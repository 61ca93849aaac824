using FendraCore.Scripts;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine.Hosting;
using Tazzelo.Platform.DebugOptions;

namespace Tazzelo.Game.Tests.Core;

public sealed class ProcessStateTests : CoreTest
{
    [Fact]
    public void One_reset_puts_back_statics_of_every_assembly_and_of_generic_bases()
    {
        var runner = RunCoroutineHelper.Instance;
        DebugOptionsPanel.Init();
        ScoreManager.GameCore = () => new Framework.Score.FakeScoreCore();
        DeveloperBuild.OverrideForTests(!DeveloperBuild.IsActive);
        var compiled = !DeveloperBuild.IsActive;

        ProcessState.Reset();

        Assert.False(DebugOptionsPanel.IsInitialized);
        Assert.Null(ScoreManager.GameCore());
        Assert.Equal(compiled, DeveloperBuild.IsActive);
        // The generic singleton base forgot its instance: the next read makes a new one.
        Assert.NotSame(runner, RunCoroutineHelper.Instance);
    }
}
