/*
 * Drives the shop's interface after CafeCanvas has built it. InitializeButtons comes first, since
 * it fills the button list and attaches the click handlers; SetButtons then gives each button a
 * piece and EnableButtons shows the panel. A balance change goes through ResetButtons, which
 * repeats those two steps, and OpenButtons does so too but also carries out a postponed departure.
 * Leaving runs from BackToTheMainGameScene to Leave, either at once or, while the camera manager
 * still has a target piece, through the _leaveWhenOpened flag.
 */
using PalomineSDK;
using Scripts.Managers;
using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using Quenby;
using Scripts.LoadingScreen;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.CafeStore;

/// <summary>
/// The coffee shop's interface: the three shop buttons, the balance, the rewarded income button, the hints, and the
/// way back to the runner through the loader scene.
/// </summary>
public class CafeUIManager : Behaviour, ICafeUIManager
{
    public const string OpenEvent = "coffee_shop_open";
    public const string ClosedEvent = "coffee_shop_closed";
    public const float SwipeHintSeconds = 2f;

#pragma warning disable IDE1006 // the scene's field names
    public CafeScoreManager? cafeScoreManager;
    public CafeCameraManager? cafeCameraManager;
    public FurnitureManager? furnitureManager;
    public FurnitureButton? leftButton;
    public FurnitureButton? middleButton;
    public FurnitureButton? rightButton;
    public SceneObject? buttonPanel;
    public Text? scoreText;
    public SceneObject? tutorialText;
    public SceneObject? moveTutorialText;
    public Text? rewardedCashText;
    public Button? rewardedCashButton;
    public SceneObject? rewardedCashDollar;
    public SceneObject? moneyImage;
    public SceneObject? diamondImage;
    public int moneyToGet = 100;
#pragma warning restore IDE1006

    private readonly List<FurnitureButton> _furnitureButtonList = [];
    private float _enterTime;
    /// <summary>
    /// Set when the back button is tapped while a piece is still being shown. OpenButtons reads and
    /// clears it.
    /// </summary>
    private bool _leaveWhenOpened;

    public event Action? OnButtonsSet;

    /// <summary>
    /// Looked up at each access, with the moneyToGet field as the fallback value.
    /// </summary>
    public int MoneyToGet => PublisherExtension.GetRemoteInt("v1_coffeeshop_cafe_get_money_value", moneyToGet);

    public static int DiamondToGet => PublisherExtension.GetRemoteInt("qbCafeDiamondRewarded", 2);

    public static bool IsQBLevelEnd => FurnitureManager.IsQBLevelEnd;

    public static bool EnableCoffeeLeftRewarded => PublisherExtension.GetRemoteBool("v1_coffeeshop_enable_coffee_shop_left_rewarded", true);

    public static int CoffeeLeftRewardedStartLevel => PublisherExtension.GetRemoteInt("v1_coffeeshop_coffee_shop_left_rewarded_start_level_number", 3);

    public SceneObject? MoveTutorialText => moveTutorialText;

    /// <summary>The last interface step the scene asked for ("Start", "Hide" or "Show").</summary>
    public string LastTrigger { get; private set; } = "";

    public IReadOnlyList<FurnitureButton> Buttons => _furnitureButtonList;

    protected override void Start()
    {
        _enterTime = Time.Elapsed;
        // The ?? belongs to the right branch of the conditional: diamond mode reports 0, and so
        // does money mode without a save record.
        var score = IsQBLevelEnd ? 0 : FurnitureButton.GameManager?.ActiveSaveData?.Score ?? 0;
        PublisherEvents.FendraEvent(OpenEvent, Params.New().Set("empty", 0).Set("total_money", score), false);
        // The haptic setting is copied once, on entry, and only when both the haptic manager and a
        // save record exist.
        if (Singleton.Get<HapticManager>() is { } haptics && FurnitureButton.GameManager?.ActiveSaveData is { } record)
        {
            haptics.IsDisable = record.HapticDisabled;
        }
    }

    /// <summary>
    /// Called by CafeScoreManager when it starts in diamond mode. The icons share one place, so the
    /// coin has to go when the diamond appears.
    /// </summary>
    public void ShowDiamondIcon()
    {
        if (moneyImage.Exists())
        {
            moneyImage.SetActive(false);
        }
        if (diamondImage.Exists())
        {
            diamondImage.SetActive(true);
        }
    }

    /// <summary>
    /// Must run once per scene. The button list is cleared on entry, but the camera subscription
    /// and the click listeners add up, so after a second call one tap would run its handler twice.
    /// </summary>
    public void InitializeButtons()
    {
        if (rewardedCashText.Exists())
        {
            rewardedCashText.Value = IsQBLevelEnd
                ? ((double)DiamondToGet).ToShortBalanceWithIcon(CurrencyType.Diamond)
                : string.Format(CultureInfo.InvariantCulture, "{0}$", MoneyToGet);
        }
        if (rewardedCashDollar.Exists())
        {
            rewardedCashDollar.SetActive(!IsQBLevelEnd);
        }
        if (cafeCameraManager is { } cameras)
        {
            cameras.OnStartAnimationEnd += () => Trigger("Start");
        }
        _furnitureButtonList.Clear();
        foreach (var button in new[] { leftButton, middleButton, rightButton })
        {
            // A button that is not set is left out, so the other methods can walk the list without
            // null checks.
            if (button is null)
            {
                continue;
            }
            _furnitureButtonList.Add(button);
            button.InitializeButton();
            var tapped = button;
            button.button?.OnClick.AddListener(tapped.OpenFurniture);
        }
        rewardedCashButton?.OnClick.AddListener(OnClickGetMoneyButton);
    }

    public void SetButtons()
    {
        foreach (var button in _furnitureButtonList)
        {
            // A rewarded button asks for an ad piece and the others for a piece with a price.
            // Without a furniture manager the result is null, and SetButton receives that null.
            var piece = button.IsRewarded ? furnitureManager?.GetFurnitureForRewardedButton() : furnitureManager?.GetFurnitureForButton();
            button.SetButton(piece);
        }
        // Raised after the whole list is filled, so listeners see every button with its new piece.
        OnButtonsSet?.Invoke();
    }

    public void EnableButtons()
    {
        foreach (var button in _furnitureButtonList)
        {
            button.EnableButton();
        }
        Trigger("Show");
    }

    public void DisableButtons(bool playAnimation)
    {
        foreach (var button in _furnitureButtonList)
        {
            button.DisableButton();
        }
        // With playAnimation false the buttons are disabled but the panel stays as it is and
        // LastTrigger keeps its value.
        if (playAnimation)
        {
            Trigger("Hide");
        }
    }

    public void ResetButtons()
    {
        // Prices must be judged again after a balance change, so the buttons are disabled,
        // refilled and enabled. Hide and Show run in the same call, so the panel ends up visible
        // even if it was hidden before.
        DisableButtons(true);
        SetButtons();
        EnableButtons();
    }

    public void OpenButtons()
    {
        SetButtons();
        EnableButtons();
        // The back button was tapped during the opening. The flag is cleared before leaving so
        // that a later call does not leave again.
        if (_leaveWhenOpened)
        {
            _leaveWhenOpened = false;
            Leave();
        }
    }

    public void OnClickGetMoneyButton()
    {
        if (AdsManager.Instance is not { } ads || cafeScoreManager is not { } score)
        {
            return;
        }
        // The amount is read at the tap, not taken from the label. The reward object gets the
        // score manager along with it, so it can pay without this class.
        ads.PlayRewardedAd(IsQBLevelEnd ? new RewardCafeDiamond(DiamondToGet, score) : new RewardCafeCash(MoneyToGet, score));
    }

    /// <summary>The opening glide is over: the first hint gives way to the swipe hint for two seconds.</summary>
    public void CloseTutorialText()
    {
        // This hides the first hint and no more; the swipe hint needs its own call to
        // OpenSwipeText.
        if (tutorialText.Exists())
        {
            tutorialText.SetActive(false);
        }
    }

    public void OpenSwipeText()
    {
        if (!moveTutorialText.Exists())
        {
            return;
        }
        moveTutorialText.SetActive(true);
        StartRoutine(CloseSwipeTextLater());
    }

    private System.Collections.IEnumerator CloseSwipeTextLater()
    {
        yield return new WaitForSeconds(SwipeHintSeconds);
        CloseSwipeText();
    }

    public void CloseSwipeText()
    {
        // May run twice, once from a caller and once from the two-second routine, so a hint that
        // is missing or already hidden is passed over.
        if (moveTutorialText.Exists() && moveTutorialText.ActiveSelf)
        {
            moveTutorialText.SetActive(false);
        }
    }

    public void BackToTheMainGameScene()
    {
        // A bought piece is already saved; leaving waits until its opening has been shown.
        if (cafeCameraManager?.TargetFurniture is not null)
        {
            _leaveWhenOpened = true;
            return;
        }
        Leave();
    }

    private void Leave()
    {
        // Whole seconds, with halves going to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        var spent = (int)Math.Round(Time.Elapsed - _enterTime, MidpointRounding.ToEven);
        var record = FurnitureButton.GameManager?.ActiveSaveData;
        PublisherEvents.FendraEvent(ClosedEvent, Params.New().Set("time_spent", spent).Set("total_money", record?.Score ?? 0), false);
        // The loader's destination has to be set before the loader scene is loaded below.
        ScreenLoader.ChangeNameAndTime(ScreenLoader.RunnerScene, 0.3f);
        // LevelNumber is compared after adding one. With the fallback start level of 3,
        // LevelNumber 1 gives 2 and shows no ad, while 2 gives 3 and does. No ad plays without a
        // save record either.
        if (AdsManager.Instance is { } ads && EnableCoffeeLeftRewarded && record is not null
            && record.LevelNumber + 1 >= CoffeeLeftRewardedStartLevel)
        {
            ads.PlayInterAdInMeta();
        }
        Scenes.Load(UIManager.LoadingSceneName);
    }

    /// <summary>The scene's interface steps: the shop buttons hide while the camera turns to a bought piece.</summary>
    private void Trigger(string name)
    {
        // "Hide" is the one name that switches the panel off; "Start" and "Show" both switch it
        // on. The name is recorded even when there is no panel.
        LastTrigger = name;
        if (buttonPanel.Exists())
        {
            buttonPanel.SetActive(name != "Hide");
        }
    }
}
