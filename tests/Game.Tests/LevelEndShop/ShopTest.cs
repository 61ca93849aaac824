using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The runner scene as the game builds it, with the level-end shop switched on, and ways into the shop.</summary>
public abstract class ShopTest : HudTest
{
    protected GameManager Game => GameManager.Instance!;

    protected double Coins => Game.GetBalanceDouble(CurrencyType.Coin);

    /// <summary>Boots the runner scene with the switch on (and any further remote pairs).</summary>
    protected void LoadScene(params (string Key, string? Value)[] remote)
    {
        Store([("qbLevelEnd", "1"), ("qbChallengeLevelStart", "-1"), .. remote]);
        BuiltRunnerScene.Load(World);
    }

    /// <summary>Opens the shop through the game manager's door sequence and waits until it has finished.</summary>
    protected QBLevelEnd OpenShop()
    {
        var game = Game;
        game.StartRoutine(game.GoToQBLevelEnd());
        World.Until(() => game.QBLevelEnd is { IsQBLevelEndGenerationComplete: true }, 300);
        // The cameras' blend into the shop ends a little after the door opens.
        World.Frames(30);
        return (QBLevelEnd)game.QBLevelEnd!;
    }

    /// <summary>Leaves the shop through its play button and waits until the runner is back.</summary>
    protected void LeaveShop()
    {
        var game = Game;
        ((QBLevelEndPanel)UIManager.Instance!.QBLevelEndPanel!).OnPlayButtonClicked();
        World.Until(() => game.QBLevelEnd is null && game.InputManager is { DisableInput: false }, 300);
        World.Frames(40);
    }

    /// <summary>The screen point of a world position through the main camera.</summary>
    protected static System.Numerics.Vector2 ScreenOf(Transform target)
    {
        var point = Camera.Main!.WorldToScreenPoint(target.Position);
        return new System.Numerics.Vector2(point.X, point.Y);
    }
}
