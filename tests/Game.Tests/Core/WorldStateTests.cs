/*
 * Checks that static-looking game state belongs to the current world. One test restarts the world
 * and expects defaults, one runs a second world beside the first and then switches back, and one
 * reads from a thread that has no current world. Values are set to something other than their
 * default first, so a leak between worlds would show.
 */
using FendraCore.Scripts;
using Quenby;
using Scripts.InGame.Buck;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine.Hosting;
using Tazzelo.Platform.DebugOptions;

namespace Tazzelo.Game.Tests.Core;

/// <summary>A new world is a clean game: nothing the first one registered, counted or heard reaches it.</summary>
public sealed class WorldStateTests : CoreTest
{
    [Fact]
    public void A_second_world_sees_none_of_the_first_ones_seams_registries_or_remote_values()
    {
        ScoreManager.GameCore = () => new Framework.Score.FakeScoreCore();
        Singleton.RegisterImplementations<IGameManagerEventBinder>(typeof(Scripts.Managers.EventBinding.AudioManagerEventBinding));
        Store(("qbLevelEnd", "2"));
        Assert.True(PublisherExtension.GetIsQbLevelEndActive());
        ConfigVars.Instance.LevelIDStatus = 7;

        // From here on the same static members must answer with defaults: a null core, no table of
        // implementations, the remote value inactive and a level status of 0.
        World.Restart();

        Assert.Null(ScoreManager.GameCore());
        Assert.Throws<InvalidOperationException>(() => Singleton.GetImplementationsOf<IGameManagerEventBinder>().ToList());
        Assert.False(PublisherExtension.GetIsQbLevelEndActive());
        Assert.Equal(0, ConfigVars.Instance.LevelIDStatus);
    }

    [Fact]
    public void Two_worlds_side_by_side_keep_their_own_instances_counters_handlers_and_panels()
    {
        var compiled = DeveloperBuild.IsActive;
        var runner = RunCoroutineHelper.Instance;
        DebugOptionsPanel.Init();
        // The override is the opposite of the built value, so the test works in either build
        // configuration and the second world must show the original value.
        DeveloperBuild.OverrideForTests(!compiled);
        BuckStack.goldencolamount = 3;
        PotUpgradePopup.m_LastPopUpActivatedLevelIndex = 4;
        var heard = 0;
        QBEventManager.MiniGameStart += () => heard++;

        using (var second = new TestWorld())
        {
            Assert.NotSame(runner, RunCoroutineHelper.Instance);
            Assert.False(DebugOptionsPanel.IsInitialized);
            Assert.Equal(compiled, DeveloperBuild.IsActive);
            Assert.Equal(0, BuckStack.goldencolamount);
            Assert.Equal(-1, PotUpgradePopup.m_LastPopUpActivatedLevelIndex);
            Assert.Null(QBEventManager.MiniGameStart);
            // Makes the first world current again, because the assertions after the block read its
            // state through the same statics.
            World.World.MakeCurrent();
        }

        QBEventManager.MiniGameStart?.Invoke();
        Assert.Equal((1, 3, 4, true, !compiled), (heard, BuckStack.goldencolamount, PotUpgradePopup.m_LastPopUpActivatedLevelIndex, DebugOptionsPanel.IsInitialized, DeveloperBuild.IsActive));
        Assert.Same(runner, RunCoroutineHelper.Instance);
    }

    [Fact]
    public void A_read_on_a_thread_where_no_world_is_current_fails_instead_of_sharing_a_copy()
    {
        BuckStack.goldencolamount = 2;
        Exception? caught = null;
        // The exception is caught inside the thread, as an unhandled one there would end the test
        // process. Join guarantees that caught is set before it is checked.
        var other = new Thread(() =>
        {
            try
            {
                _ = BuckStack.goldencolamount;
            }
            catch (Exception ex)
            {
                caught = ex;
            }
        });
        other.Start();
        other.Join();

        Assert.IsType<InvalidOperationException>(caught);
    }
}
