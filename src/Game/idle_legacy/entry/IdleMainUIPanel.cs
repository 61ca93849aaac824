using System.Collections;
using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using Scripts.Rewards;
using MonetizationSystems;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The modal gate panel of the main menu: it shows the boxes held against those needed and asks for the price in
/// money or a number of rewarded ads; once paid, the door closes and the idle scene loads.
/// </summary>
public class IdleMainUIPanel : Behaviour, IIdleMainUIPanel
{
    public const string HeaderFormat = "COLLECT {0} BOXES FROM LEVELS TO RUN YOUR OWN CAFE";
    public const float DoorWait = 0.85f;

    public Text? headerText;
    public Text? barText;
    public int numberOfBoxForGoIdle;
    public int numberOfBox;
    public Image? barImage;
    public Button? rwButton;
    public Button? currencyButton;
    public Text? rwButtonText;
    public Text? currencyButtonText;
    public int unlockWithCurrencyPrice;
    public int unlockWithRwCount;
    public int rwWatchCount;
    public string level1Sprite = "panel";
    public string level2Sprite = "panel";
    public Color level1Colour = new(0.98f, 0.93f, 0.84f);
    public Color level2Colour = new(0.86f, 0.93f, 0.99f);
    public Image? backgroundImage;

    private bool initialized;

    // Set by the first accepted unlock; a second tap while the door closes would pay again.
    private bool entering;

    public void Initialize()
    {
        if (!initialized)
        {
            initialized = true;
            currencyButton?.OnClick.AddListener(UnlockWithCurrencyButtonPressed);
            rwButton?.OnClick.AddListener(UnlockWithRwButtonPressed);
        }
        unlockWithCurrencyPrice = PublisherExtension.GetRemoteInt("idle_panel_money_amount:", 100);
        unlockWithRwCount = PublisherExtension.GetRemoteInt("idle_panel_rw_count", 2);
    }

    private static string LevelIdParameter => GameManager.Instance?.GetLevelID() ?? "";

    private static void SendEvent(string name) => PublisherEvents.FendraEvent(name, Params.New().Set("level_id", LevelIdParameter), false);

    public void OpenPanel()
    {
        SceneObject.SetActive(true);
        SendEvent("idle_panel_enter");
        entering = false;
        SetUnlockButtonsInteractable(true);
        SetPanelSpecs();
    }

    public void ClosePanel()
    {
        SceneObject.SetActive(false);
        SendEvent("idle_panel_exit ");
    }

    /// <summary>The close mark: the panel goes away without an entry, so no exit event is sent.</summary>
    public void Dismiss() => SceneObject.SetActive(false);

    public bool CheckEnoughBoxForIdle()
    {
        numberOfBox = IdleGateBoxes.Held();
        numberOfBoxForGoIdle = IdleGateBoxes.Needed();
        return numberOfBox >= numberOfBoxForGoIdle;
    }

    public void SetPanelSpecs()
    {
        numberOfBox = IdleGateBoxes.Held();
        numberOfBoxForGoIdle = IdleGateBoxes.Needed();
        if (barText is not null)
        {
            barText.Value = numberOfBox.ToString(CultureInfo.InvariantCulture) + " / " + numberOfBoxForGoIdle.ToString(CultureInfo.InvariantCulture);
        }
        if (barImage is not null)
        {
            // As the panel always did: not clamped, a need of 0 shows a full bar.
            barImage.FillAmount = numberOfBoxForGoIdle == 0 ? 1f : (float)numberOfBox / numberOfBoxForGoIdle;
        }
        if (headerText is not null)
        {
            headerText.Value = string.Format(CultureInfo.InvariantCulture, HeaderFormat, numberOfBoxForGoIdle);
        }
        GetPanelRwStatus();
        SetBackgroundSprite();
    }

    public void GetPanelRwStatus()
    {
        if (PublisherExtension.GetRemoteBool("idle_panel_type", true))
        {
            SetUnlockWithRwButtonText();
            rwButton?.SceneObject.SetActive(true);
            currencyButton?.SceneObject.SetActive(false);
        }
        else
        {
            SetUnlockWithCurrencyButtonText();
            rwButton?.SceneObject.SetActive(false);
            currencyButton?.SceneObject.SetActive(true);
        }
    }

    public void SetBackgroundSprite()
    {
        if (backgroundImage is null)
        {
            return;
        }
        var first = IdleLevelManager.IdleLevelNumber() == 0;
        backgroundImage.SpriteName = first ? level1Sprite : level2Sprite;
        backgroundImage.Color = first ? level1Colour : level2Colour;
    }

    public void SetUnlockWithRwButtonText()
    {
        rwWatchCount = IdleGateBoxes.WatchedCount;
        if (rwButtonText is not null)
        {
            rwButtonText.Value = rwWatchCount.ToString(CultureInfo.InvariantCulture) + " / " + unlockWithRwCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetUnlockWithCurrencyButtonText()
    {
        if (currencyButtonText is not null)
        {
            currencyButtonText.Value = unlockWithCurrencyPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SaveRwCount() => IdleGateBoxes.WatchedCount = rwWatchCount;

    public void UnlockWithCurrencyButtonPressed()
    {
        var game = GameManager.Instance;
        var record = game?.ActiveSaveData;
        if (entering || game is null || record is null || record.Score < unlockWithCurrencyPrice)
        {
            return;
        }
        BeginEntry();
        record.SetScore(record.Score - unlockWithCurrencyPrice);
        game.SaveRecord();
        UIManager.Instance?.SetGameScoreText(record.Score);
        StartRoutine(GoIdle());
    }

    public void UnlockWithRwButtonPressed()
    {
        if (!entering && AdsManager.Instance is { } ads)
        {
            ads.PlayRewardedAd(new RewardIdleMainUIButton(this));
        }
    }

    public void RwWatched()
    {
        rwWatchCount = IdleGateBoxes.WatchedCount + 1;
        SendEvent("rw_idle_panel");
        SaveRwCount();
        SetUnlockWithRwButtonText();
        if (rwWatchCount >= unlockWithRwCount && !entering)
        {
            BeginEntry();
            StartRoutine(GoIdle());
        }
    }

    public void GoIdlewithNewLvlEnd() => StartRoutine(GoIdle());

    /// <summary>Door closed, 0.85 s, the panel closed, the box stocks set to the need, then the idle scene loads.</summary>
    public IEnumerator GoIdle()
    {
        UIManager.Instance?.CloseTransitionDoorAnim();
        yield return new WaitForSeconds(DoorWait);
        ClosePanel();
        SetBoxCountToTargetBoxValue();
        ProgressUIManager.Instance?.GoIdleFromMainUI();
    }

    /// <summary>Door closed, 0.85 s, then the idle scene loads; the panel and the box stocks are left alone.</summary>
    public IEnumerator GoIdleWithoutRW()
    {
        UIManager.Instance?.CloseTransitionDoorAnim();
        yield return new WaitForSeconds(DoorWait);
        ProgressUIManager.Instance?.GoIdleFromMainUI();
    }

    /// <summary>
    /// Both box stocks hold at least the need on entry. Writing the need alone took boxes away from a player who
    /// held more (7 became 1), so the larger of held and needed is kept.
    /// </summary>
    public static void SetBoxCountToTargetBoxValue()
    {
        var needed = IdleGateBoxes.Needed();
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, Math.Max(Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0), needed));
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(Math.Max(SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox(), needed));
    }

    /// <summary>The buttons wait for the next opening of the panel.</summary>
    private void BeginEntry()
    {
        entering = true;
        SetUnlockButtonsInteractable(false);
    }

    private void SetUnlockButtonsInteractable(bool interactable)
    {
        if (rwButton is not null)
        {
            rwButton.Interactable = interactable;
        }
        if (currencyButton is not null)
        {
            currencyButton.Interactable = interactable;
        }
    }
}
