using Scripts.InGame.SkinShop;

namespace Tazzelo.SceneBuilders;

public static partial class RunnerSceneBuilder
{
    /// <summary>
    /// The skin shop: its canvas over the HUD, the tab controllers and the podium. The game binder finds the shop
    /// manager when the game manager has started, which shows the HUD's skin button and lets it open the shop.
    /// </summary>
    static partial void AddSkinShop(RunnerScene runner)
    {
        _ = runner;
        SkinShopBuilder.Build();
    }
}
