/*
 * Plays the targets that reward classes act on, all in one object, so a test can pass the same
 * instance for each parameter of a reward. Journalled calls and writes become text in a list that
 * the test owns, clears and compares, while the getters feed rewards fixed inputs.
 */
using Quenby;
using Scripts.InGame.Skin_System;
using Scripts.Popup;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>Every reward target that is an interface, as one recorder: each call or write becomes a journal line.</summary>
public sealed class RecordingTargets(List<string> journal) :
    IUpgradeElement, IQBUpgrade, IQBLevelEndEarningPanel, IConvertTexture, ICafeScoreManager, IFurniture, ICafeUIManager,
    IFurnitureButton, ICafeCameraManager, IIdleNamePanel, ICustomEventWin, IEventPanelItem, ISpecialEventFail, IWheelSpinMananger,
    IBrushItem, IFrameitem, ISkinHolder, IPopupBase, IIdleUpgradeManager, IIdleSlot, ITipBoxUI, IDirectProduct, IIdleEventPanel,
    IIdleBoxFinishUI, IBoxSpawner, INextLevel, IIdleFurnitureItem, IEndlessSlot, IRollerSlot, IShopItem, IIdleMainUIPanel,
    IIdleController
{
    /// <summary>
    /// A starting balance other than zero tells adding from overwriting: 5 more diamonds give
    /// Diamond=15, not Diamond=5.
    /// </summary>
    private int diamond = 10;

    public EarningType EarningType { get; set; } = EarningType.Offline;

    public PopupType PopupType { get; set; } = PopupType.BuckSkinShowroom;

    /// <summary>
    /// Returns the recorder itself, so calls made through this property land in the same journal.
    /// CafeUIManager works the same way.
    /// </summary>
    public IQBUpgrade Upgrade => this;

    public string Id => "up7";

    /// <summary>
    /// The write leaves a line such as IsAvailable=False but is not stored, so reads stay true.
    /// IsUnlocked does the same with false.
    /// </summary>
    public bool IsAvailable { get => true; set => journal.Add("IsAvailable=" + value); }

    public bool IsUnlocked { get => false; set => journal.Add("IsUnlocked=" + value); }

    /// <summary>
    /// The inner assignment stores the value and also yields it for the line, so later reads see
    /// the new balance.
    /// </summary>
    public int Diamond { get => diamond; set => journal.Add("Diamond=" + (diamond = value)); }

    public int DiamondPrice => 4;

    public int MoneyCost => 900;

    public ICafeUIManager CafeUIManager => this;

    /// <summary>
    /// RewardedNewBox is expected to pass this number on, as AddNewBoxedWithRw(6).
    /// </summary>
    public int numberOfExtraBox => 6;

    public void ClaimWithReward() => journal.Add("ClaimWithReward");

    public void RewardedFailed() => journal.Add("RewardedFailed");

    public void GetRewardAndSave() => journal.Add("GetRewardAndSave");

    public void IncreaseScore(int amount) => journal.Add("IncreaseScore(" + amount + ")");

    public void ResetButtons() => journal.Add("ResetButtons");

    /// <summary>
    /// Only the furniture's Id is written; with this recorder as the furniture the line is
    /// SetTargetTransform(up7).
    /// </summary>
    public void SetTargetTransform(IFurniture furniture, IFurnitureButton furnitureButton) => journal.Add("SetTargetTransform(" + furniture.Id + ")");

    public void Save() => journal.Add("Save");

    public void FinishRW() => journal.Add("FinishRW");

    public void FinishNormal() => journal.Add("FinishNormal");

    public void OpenCustomLevel() => journal.Add("OpenCustomLevel");

    public void UpgradeFill() => journal.Add("UpgradeFill");

    public void TryAgain() => journal.Add("TryAgain");

    /// <summary>
    /// RWButtonClick, RwButtonClick and RwButttonClick are separate members that differ only in
    /// spelling. Each line must keep its exact spelling, because expected journals tell them apart
    /// by it.
    /// </summary>
    public void RWButtonClick() => journal.Add("RWButtonClick");

    public void RwButtonClick() => journal.Add("RwButtonClick");

    public void FireInteractableButton(string key) => journal.Add("FireInteractableButton(" + key + ")");

    public void EarnReward() => journal.Add("EarnReward");

    public void OnPopupClosed() => journal.Add("OnPopupClosed");

    /// <summary>
    /// The flag is part of the line, as in BtnPlayerUpSpeed(True), so a free upgrade differs from a
    /// paid one.
    /// </summary>
    public void BtnPlayerUpSpeed(bool free) => journal.Add("BtnPlayerUpSpeed(" + free + ")");

    public void BtnPlayerUpCapasity(bool free) => journal.Add("BtnPlayerUpCapasity(" + free + ")");

    public void BtnBaristaUpSpeed(bool free) => journal.Add("BtnBaristaUpSpeed(" + free + ")");

    public void BtnBaristaUpCapacity(bool free) => journal.Add("BtnBaristaUpCapacity(" + free + ")");

    public void SlotRw() => journal.Add("SlotRw");

    public void UnlockSlot() => journal.Add("UnlockSlot");

    public void GiveTip() => journal.Add("GiveTip");

    public void Initialize() => journal.Add("Initialize");

    public void RwWatched() => journal.Add("RwWatched");

    public bool CheckEnoughBoxForIdle() => false;

    /// <summary>
    /// The two joystick methods only flip this flag and write no line, so expected journals do not
    /// mention them.
    /// </summary>
    public bool IsJoystickActive { get; private set; } = true;

    public void JoystickActive() => IsJoystickActive = true;

    public void JoystickDeactive() => IsJoystickActive = false;

    public void GiveOrder() => journal.Add("GiveOrder");

    public void GoEvent() => journal.Add("GoEvent");

    public void Hide() => journal.Add("Hide");

    public void AddNewBoxedWithRw(int count) => journal.Add("AddNewBoxedWithRw(" + count + ")");

    public void ButtonColorReset() => journal.Add("ButtonColorReset");

    public void RewardedWatched() => journal.Add("RewardedWatched");

    public void Readyslot() => journal.Add("Readyslot");

    public void RollerActive() => journal.Add("RollerActive");

    public void RwButttonClick() => journal.Add("RwButttonClick");
}
