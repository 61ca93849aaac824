using Scripts.InGame.PlayerScripts;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Quenby;

/// <summary>
/// What the mini game adds to the runner: its purchases' data for the game manager and the hand, the HUD's score
/// bar, the start screen's purchase buttons and the level end's result card. Added after the scene's existing
/// objects, so levels without a station build as before.
/// </summary>
public static class MiniGameRunnerParts
{
    public static void Install(World world)
    {
        _ = world;
        MiniGameStartPurchases.StartCupLevel = static () => PurchaseButtonAssets.Current.Of(PurchasableButtonDataType.BuckCount)?.CurrentLevel ?? 1;
        MiniGameStartPurchases.UpgradeLevel = static () => PurchaseButtonAssets.Current.Of(PurchasableButtonDataType.BuckUpgrade)?.CurrentLevel ?? 1;
        MiniGameStartPurchases.IncomeStep = static () => PurchaseButtonAssets.Current.Of(PurchasableButtonDataType.Income)?.PureEffectMultiplier ?? 0f;
        MiniGameStartPurchases.IncomeEffect = static () => PurchaseButtonAssets.Current.Of(PurchasableButtonDataType.Income)?.EffectMultiplier ?? 1f;
        LayerMask.SetLayerName(MiniGamePaintSphere.FieldLayer, MiniGamePaintSphere.FieldLayerName);
    }

    public static void Build(RunnerSceneContext runner)
    {
        runner.GameManager.m_QbPurchaseButtonData = PurchaseButtonAssets.Current.All;
        var (slider, panel) = MiniGameHudBuilder.Build();
        _ = panel;
        if (runner.Hud is { } hud)
        {
            hud.m_MiniGameSliderController = slider;
            if (hud.earlyGame is { } startScreen)
            {
                PurchaseButtonsBuilder.Build(startScreen, PurchaseButtonAssets.Current);
            }
        }
    }
}
