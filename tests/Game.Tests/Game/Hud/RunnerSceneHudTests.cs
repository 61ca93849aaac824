/*
 * Loads the full built scene, not the stubbed RunnerScene, and checks that the managers found each
 * other, the pre-start HUD shows level one with a score of zero, and nothing logged an error.
 */
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>The runner scene as the game builds it: the HUD and the audio manager arrive with the first level.</summary>
public sealed class RunnerSceneHudTests : HudTest
{
    [Fact]
    public void The_built_runner_scene_opens_on_the_pre_start_hud_of_level_one()
    {
        BuiltRunnerScene.Load(World);

        var hud = UIManager.Instance;
        Assert.True(hud.Exists());
        var manager = GameManager.Instance!;
        Assert.Same(manager, hud.GameManager);
        Assert.True(manager.AudioManager.Exists() && manager.AudioManager.SfxClipNameAudioDict.Count == AudioManager.RequiredSfxNames.Length);
        Assert.Equal("1", hud.levelNumberText!.Value);
        Assert.Equal("0", hud.gameScoreText!.Value);
        Assert.True(hud.earlyGame!.ActiveInHierarchy && hud.tutorialObj!.ActiveInHierarchy && hud.firstScore!.ActiveInHierarchy);
        Assert.False(hud.winPanel!.ActiveInHierarchy || hud.gameOverPanel!.ActiveInHierarchy);
        // The coin spawner's text must sit directly under the HUD's own money piece, so both refer
        // to the same counter.
        Assert.Same(hud.firstScore.Transform, FendraCore.Scripts.CoinSpawner.Instance!.coinText!.Parent);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
