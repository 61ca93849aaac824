/*
 * Checks that static state does not leak from one world to the next. Each test first changes
 * statics in several places, then calls ProcessState.Reset or World.Restart, and finally looks for
 * the starting values. A static that the reset misses would carry over into later tests.
 */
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
        // Read after the override has flipped the flag, so its negation is the starting value: a
        // false start gives an override of true and a stored false.
        var compiled = !DeveloperBuild.IsActive;

        ProcessState.Reset();

        Assert.False(DebugOptionsPanel.IsInitialized);
        Assert.Equal(compiled, DeveloperBuild.IsActive);
        // The generic singleton base forgot its instance: the next read makes a new one.
        Assert.NotSame(runner, RunCoroutineHelper.Instance);
    }

    [Fact]
    public void A_second_world_sees_none_of_the_first_ones_seams_registries_or_remote_values()
    {
        ScoreManager.GameCore = () => new Framework.Score.FakeScoreCore();
        Singleton.RegisterImplementations<IGameManagerEventBinder>(typeof(Scripts.Managers.EventBinding.AudioManagerEventBinding));
        Store(("qbLevelEnd", "2"));
        // Reading the key here also fills the getter's cache, so the later false shows that both
        // the stored value and the cache are gone.
        Assert.True(PublisherExtension.GetIsQbLevelEndActive());
        ConfigVars.Instance.LevelIDStatus = 7;

        World.Restart();

        Assert.Null(ScoreManager.GameCore());
        // ToList walks through the result, so the exception also surfaces if the lookup is
        // evaluated lazily.
        Assert.Throws<InvalidOperationException>(() => Singleton.GetImplementationsOf<IGameManagerEventBinder>().ToList());
        Assert.False(PublisherExtension.GetIsQbLevelEndActive());
        Assert.Equal(0, ConfigVars.Instance.LevelIDStatus);
    }
}
