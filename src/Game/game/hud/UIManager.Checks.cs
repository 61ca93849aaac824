using System.Globalization;
using System.Collections;
using FendraCore.Scripts;
using Scripts.LoadingScreen;
using SorvelGames.Advertisements;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Managers;

/// <summary>The button checks after a level load and the hand-offs to name painting, the skin shop and the coffee shop.</summary>
public partial class UIManager
{
    private const string LandCoffeePlace = " From Check Land Coffee in UIManager Script";

    /// <summary>
    /// Once after initialisation and after level loads: the notification dots, the coffee-shop landings, the
    /// name-painting check and the coffee-shop button, in that order.
    /// </summary>
    public void CheckButtonsInteractable()
    {
        if (GameManager.Exists() && GameManager.ActiveSaveData is { } record)
        {
            if (record.UnlockedSkinList.Count != _skinCount)
            {
                inventoryRedDot?.SetActive(true);
            }
            if (record.Score >= PublisherExtension.GetRemoteInt("v1_coffeeshop_open_coffee_shop_red_dot_minimum_score", 1000))
            {
                shopRedDot?.SetActive(true);
            }
        }
        CheckLandCoffee();
        CheckPaintButtonStatus();
        CheckCoffeeShopButtonStatus();
        if (PublisherExtension.GetRemoteBool("start_with_more_cups_on", false))
        {
            IsRewardedReadyButton();
        }
    }

    /// <summary>The coffee-shop landings: by target level, then by target score.</summary>
    public void CheckLandCoffee()
    {
        if (!GameManager.Exists())
        {
            Log.Error("The GameManager could not be found!" + LandCoffeePlace);
            return;
        }
        if (GameManager.ActiveSaveData is null)
        {
            Log.Error("The save file could not be found!" + LandCoffeePlace);
            return;
        }
        CheckLandCoffeeStoreWithLevelBased();
        CheckLandCoffeeStoreWithScore();
    }

    public void CheckLandCoffeeStoreWithLevelBased()
    {
        if (!PublisherExtension.GetRemoteBool("v1_10_coffeeshop_enable_land_on_reaching_target_level_number", false)
            || GameManager is not { ActiveSaveData: { } record } manager)
        {
            return;
        }
        var next = record.LevelNumber + 1;
        foreach (var target in TargetList("v1_10_coffeeshop_land_target_levels", CoffeeShopLandLevelsDefault))
        {
            if (target == next && target != record.LandOfCoffeeShopLevel && GameManager.levelupgrade)
            {
                if (Land(manager, () => record.LandOfCoffeeShopLevel = target))
                {
                    OpenCoffeeShop();
                }
                return;
            }
        }
    }

    public void CheckLandCoffeeStoreWithScore()
    {
        if (!PublisherExtension.GetRemoteBool("v1_coffeeshop_enable_coffee_shop_land_on_reaching_target_score", false)
            || GameManager is not { ActiveSaveData: { } record } manager)
        {
            return;
        }
        foreach (var target in TargetList("v1_coffeeshop_coffee_shop_land_target_scores", CoffeeShopLandScoresDefault))
        {
            if (record.Score >= target && record.LandOfCoffeeShopScorePoint < target)
            {
                if (Land(manager, () => record.LandOfCoffeeShopScorePoint = record.Score))
                {
                    OpenCoffeeShop();
                }
                return;
            }
        }
    }

    /// <summary>Whether the name-painting screen is due now; the same answer as the check, without opening anything.</summary>
    public bool IsPaintLevel()
    {
        if (!GameManager.Exists() || GameManager.ActiveSaveData is not { } record || !GameManager.isFirstSessionLevelFinished)
        {
            return false;
        }
        var next = record.LevelNumber + 1;
        var open = PaintOpenLevel();
        var shown = Prefs.GetInt(ShowNamePanelKey, 0) == 1 && Prefs.GetInt(ShowNamePanelLevelKey, 0) != next;
        return (open == next && CanDirectedPaintName) || (!shown && open < next);
    }

    public void CheckPaintButtonStatus()
    {
        if (!GameManager.Exists() || GameManager.ActiveSaveData is not { } record || !GameManager.isFirstSessionLevelFinished)
        {
            return;
        }
        var next = record.LevelNumber + 1;
        if (Prefs.GetInt(ShowNamePanelLevelKey, 0) == next)
        {
            Prefs.SetInt(ShowNamePanelKey, 0);
        }
        var open = PaintOpenLevel();
        paintNameButton?.SceneObject.SetActive(GameManager.PaintNameManager is not null && next >= open);
        var due = (open == next && CanDirectedPaintName) || (Prefs.GetInt(ShowNamePanelKey, 0) != 1 && open < next);
        if (due && !GameManager.IsCurrentLevelChallenge)
        {
            OpenPaintName();
        }
    }

    /// <summary>
    /// Shows the coffee-shop button from its open level on, and hands off at that level after a win. The button
    /// stays hidden while the build has no coffee-shop scene, which it would only bounce back from.
    /// </summary>
    public void CheckCoffeeShopButtonStatus()
    {
        if (!GameManager.Exists() || GameManager.ActiveSaveData is not { } record)
        {
            return;
        }
        var open = PublisherExtension.GetRemoteInt("v1_coffeeshop_coffee_shop_open_level_number", 3);
        var next = record.LevelNumber + 1;
        coffeeShopButton?.SceneObject.SetActive(next >= open && CoffeeShopAvailable);
        if (next == open && CanDirectedCoffeeShop)
        {
            OpenCoffeeShop();
        }
    }

    /// <summary>Leaves for the coffee shop through the loading scene, when the shop is on and the build has it.</summary>
    public void OpenCoffeeShop()
    {
        if (!CoffeeShopAvailable)
        {
            return;
        }
        ScreenLoader.TargetSceneName = CoffeeShopSceneName;
        ScreenLoader.DelayTime = 0.3f;
        Scenes.Load(LoadingSceneName);
    }

    /// <summary>Opens the name-painting screen over the hidden HUD and schedules its return in a few levels.</summary>
    public void OpenPaintName()
    {
        if (!GameManager.Exists() || GameManager.PaintNameManager is not { } painter)
        {
            return;
        }
        painter.OpenPainter();
        if (!PublisherExtension.GetIsQbLevelEndActive())
        {
            firstScore?.SetActive(true);
        }
        hapticButton?.SceneObject.SetActive(false);
        earlyGame?.SetActive(false);
        HideInGameUI();
        CloseMainCamera();
        SetOpenPaintBool(ShowNamePanelKey, true);
        var levelNumber = GameManager.ActiveSaveData?.LevelNumber ?? 0;
        Prefs.SetInt(ShowNamePanelLevelKey, PublisherExtension.GetRemoteInt("name_panel_v2_level_freq", 5) + levelNumber + 1);
    }

    /// <summary>Opens the skin shop over the hidden HUD.</summary>
    public void OpenSkinInventory()
    {
        if (!GameManager.Exists() || !GameManager.SkinShopManager.Exists())
        {
            return;
        }
        FireOnShouldCloseCamera();
        GameManager.SkinShopManager.OpenShop();
        _skinCount = GameManager.ActiveSaveData?.UnlockedSkinList.Count ?? _skinCount;
        firstScore?.SetActive(false);
        inventoryRedDot?.SetActive(false);
        hapticButton?.SceneObject.SetActive(false);
        earlyGame?.SetActive(false);
        secondaryScoreParent?.SetActive(false);
        HideInGameUI();
    }

    /// <summary>Idle entry allowed: at the idle start level, or past it with enough boxes.</summary>
    public bool BoxScoreEnoughForIdle()
    {
        if (!GetIdleMainUIButtonActive())
        {
            return false;
        }
        var index = SavedLevelIndex;
        var start = IdleStartLevel;
        if (index == start)
        {
            return true;
        }
        return index > start && IdleGateBoxes.Enough();
    }

    /// <summary>Shows the one-more-cup button, waiting and not pressable until a rewarded ad is ready.</summary>
    public void IsRewardedReadyButton()
    {
        if (OneMoreCup is not { } button)
        {
            return;
        }
        button.Interactable = false;
        button.SceneObject.SetActive(true);
        StartRoutine(WaitForRewarded(button));
    }

    /// <summary>
    /// After 0.1 s of scaled time, asks the popup manager for the mechanic tutorial of this level. No step of the game
    /// starts this routine, so "mechanic_tutorial_active" has no effect in play.
    /// </summary>
    public IEnumerator CheckMechanicTutorialPopup()
    {
        yield return new WaitForSeconds(0.1f);
        if (Scripts.Popup.PopupManager.Instance is { } popups && popups.Exists())
        {
            popups.OpenMechanicTutorialPopup();
        }
    }

    private IEnumerator WaitForRewarded(Button button)
    {
        Counter?.SetActive(true);
        while (SVAdvertisementManager.Instance is not { } ads || !ads.isRewardedVideoAvailable())
        {
            yield return null;
        }
        button.Interactable = true;
        Counter?.SetActive(false);
    }

    private bool CoffeeShopAvailable
        => PublisherExtension.GetRemoteBool("coffee_shop_active", true) && World.Current.SceneManager.IsRegistered(CoffeeShopSceneName);

    private int PaintOpenLevel()
    {
        var fallback = GameManager.Exists() && GameManager.PaintNameManager is { } painter ? painter.OpenLevelIndex : int.MaxValue;
        return PublisherExtension.GetRemoteInt("v1_paintname_open_paint_name_level_number", fallback);
    }

    /// <summary>
    /// Sets a landing mark and writes the record. Without a save-file manager the mark is not set, so the landing
    /// is tried again once the record can be kept, instead of being spent in memory only.
    /// </summary>
    private static bool Land(GameManager manager, Action mark)
    {
        if (manager.InGameSaveManager is not { } saver)
        {
            Log.Error("The save manager could not be found!" + LandCoffeePlace);
            return false;
        }
        mark();
        saver.Save(manager.ActiveSaveData);
        return true;
    }

    private readonly HashSet<string> reportedLists = [];

    /// <summary>A remote list of integers; an entry that is not one is skipped, with one warning per list.</summary>
    private List<int> TargetList(string key, string fallback)
    {
        var text = PublisherExtension.GetRemoteString(key, fallback) ?? fallback;
        var list = new List<int>();
        foreach (var entry in text.Split(ScoreSeparator))
        {
            if (int.TryParse(entry.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                list.Add(value);
            }
            else if (reportedLists.Add(key + "/" + entry))
            {
                Log.Warning($"UIManager: \"{key}\" has an entry \"{entry}\" that is not an integer; it is skipped.");
            }
        }
        return list;
    }
}
