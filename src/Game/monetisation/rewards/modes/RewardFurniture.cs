/*
 * Handles the ad offer for one piece of cafe furniture: a granted reward reports the item id and
 * hands the furniture and its button to the camera manager, while a failed or skipped ad resets
 * the cafe buttons.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A piece of coffee-shop furniture: the camera flies to it; without the ad the buttons come back.</summary>
public class RewardFurniture : RewardBase
{
    private readonly IFurniture _furniture;
    private readonly ICafeCameraManager _cafeCameraManager;
    private readonly IFurnitureButton _furnitureButton;

    public RewardFurniture(IFurniture furniture, ICafeCameraManager cafeCameraManager, IFurnitureButton furnitureButton)
    {
        _furniture = furniture;
        _cafeCameraManager = cafeCameraManager;
        _furnitureButton = furnitureButton;
        ItemName = "CoffeeFurniture";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_coffee_shop_item", Params.New().Set("item_type", _furniture.Id), false);
        // The button goes along with the furniture, so the camera manager has both at hand for
        // what follows.
        _cafeCameraManager.SetTargetTransform(_furniture, _furnitureButton);
    }

    public override void OnRewardFailed() => _furnitureButton.CafeUIManager.ResetButtons();

    public override void OnRewardSkipped() => _furnitureButton.CafeUIManager.ResetButtons();

    public override string GetRewardName() => "Coffee shop furniture reward." + " Reward: " + _furniture.Id;

    /// <summary>
    /// The price follows the level-end flag at the time of the call: with a diamond price of 20 and
    /// a money cost of 500 it returns 20 when the flag is on and 500 when it is off.
    /// </summary>
    public override float GetRewardAmount() => PublisherExtension.GetIsQbLevelEndActive() ? _furniture.DiamondPrice : _furniture.MoneyCost;
}
