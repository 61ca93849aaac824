/*
 * Runs one upgrade button from set-up to teardown, while subclasses supply the level, cost, limits
 * and storage. Initialize wires the button to the bus and the click, and ShowButton then picks the
 * free tutorial look or a priced one. A press goes through OnButtonClicked, which settles the
 * payment and ends in UpgradeIncreased; that calls the subclass to store the level and redraws.
 * The event fired there also makes the other subscribed buttons refresh their price looks.
 * OnDestroyButton undoes the wiring of Initialize.
 */
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using PalomineSDK;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Upgrades;

/// <summary>
/// A permanent-upgrade button of the upgrades panel: its level, price and three price looks (rewarded ad,
/// money, free), the one-time free tutorial raise, and the press that pays with money or with a rewarded ad.
/// </summary>
public abstract class UpgradeButtonBase : Behaviour
{
    public const string LevelFormat = "<size=16>LEVEL</size> {0}";
    public const string PriceFormat = "{0} $";
    public const string MaxText = "MAX";

    public Text? _level;
    public Text? _cost;
    public Button? _button;
    /// <summary>
    /// Three alternative looks: SetFree separates the free one from the two priced ones, and
    /// UpdateUI then chooses between ad and money.
    /// </summary>
    public SceneObject? _adContent;
    public SceneObject? _moneyContent;
    public SceneObject? _freeContent;

    protected EventBus? _eventBus;
    protected UpgradesPanel? _panel;
    protected bool _highlighted;
    protected RectTransform? _rect;

    /// <summary>
    /// True only between a completed Initialize and OnDestroyButton, so tearing down an inactive
    /// button, or the same one twice, does nothing.
    /// </summary>
    private bool _subscribed;

    public bool IsHighlighted => _highlighted;

    public virtual void Initialize(UpgradesPanel panel)
    {
        _panel = panel;
        _rect = GetComponent<RectTransform>();
        // An inactive upgrade stops here with no bus and no click listener; subclasses must
        // therefore check the bus before subscribing to more events.
        if (!IsActive())
        {
            HideButton();
            return;
        }
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnUpgradeLevelChanged>(UpdateUI);
        _button?.OnClick.AddListener(OnButtonClicked);
        _subscribed = true;
        ShowButton();
    }

    public virtual void OnDestroyButton()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _eventBus?.Unsubscribe<GameEvents.OnUpgradeLevelChanged>(UpdateUI);
        _button?.OnClick.RemoveListener(OnButtonClicked);
    }

    /// <summary>Level and price, or "MAX"; interactable below the maximum; the ad look when the money is short.</summary>
    public virtual void UpdateUI()
    {
        var cur = GetCurrentLevel();
        var max = GetMaxLevel();
        var open = cur < max;
        var cost = GetCost();
        StartUpgradeServices.Write(_level, open ? string.Format(CultureInfo.InvariantCulture, LevelFormat, cur) : MaxText);
        StartUpgradeServices.Write(_cost, open ? string.Format(CultureInfo.InvariantCulture, PriceFormat, cost) : MaxText);
        if (_button is { } button)
        {
            button.Interactable = open;
        }
        // During the free tutorial raise the price looks stay off, whatever money the player has.
        // Level text and interactability are already updated above.
        if (_freeContent is { ActiveSelf: true })
        {
            return;
        }
        // A cost equal to the money counts as affordable: with 200 in hand, a price of 200 shows
        // the money look and 201 the ad look.
        var affordable = StartUpgradeServices.CanAfford(cost);
        _adContent?.SetActive(!affordable);
        _moneyContent?.SetActive(affordable);
    }

    public abstract string GetUpgradeName();

    public abstract bool IsActive();

    public abstract bool CanShow();

    public abstract bool IsTutorialSeen();

    public abstract void SetTutorialSeen();

    public abstract int GetCost();

    public abstract int GetCurrentLevel();

    public abstract int GetMaxLevel();

    public abstract int GetStartLevel();

    public abstract void OnUpgradeIncreased();

    public abstract void OnUpgradeDecreased();

    /// <summary>The level number being played is at least the start level.</summary>
    public bool IsUnlocked() => LevelNumber >= GetStartLevel();

    /// <summary>The free tutorial raise is due on the start level itself, once.</summary>
    public bool IsTutorialDue() => LevelNumber == GetStartLevel() && !IsTutorialSeen();

    public void ShowButton()
    {
        if (!IsActive() || !CanShow())
        {
            HideButton();
            return;
        }
        if (IsTutorialDue())
        {
            _panel?.ShowHighlight(this);
            _highlighted = true;
            // Must come before UpdateUI, which leaves the price looks alone only once the free
            // content is on.
            SetFree(true);
            UpdateUI();
        }
        else
        {
            // Switches on both the ad and the money look for a moment; the UpdateUI that follows
            // leaves one of them on.
            SetFree(false);
            UpdateUI();
        }
        SceneObject.SetActive(true);
    }

    public void HideButton() => SceneObject.SetActive(false);

    public void SetFree(bool show)
    {
        _freeContent?.SetActive(show);
        _adContent?.SetActive(!show);
        _moneyContent?.SetActive(!show);
    }

    /// <summary>The tutorial raise is free; otherwise money (exactly the cost does), else a rewarded ad.</summary>
    public void OnButtonClicked()
    {
        if (!IsUnlocked() || GetCurrentLevel() >= GetMaxLevel())
        {
            return;
        }
        if (_highlighted)
        {
            _panel?.HideHighlight(this);
            _highlighted = false;
            // The free look has to go before the raise, because the UpdateUI inside
            // UpgradeIncreased would otherwise skip choosing a price look.
            SetFree(false);
            UpgradeIncreased();
            SetTutorialSeen();
            return;
        }
        var cost = GetCost();
        if (StartUpgradeServices.CanAfford(cost) && StartUpgradeServices.Score is { } score)
        {
            // Paid before the raise, so the refresh that follows compares the next price with the
            // reduced money.
            score.SetGameScore(score.GameScore - cost);
            UpgradeIncreased();
            return;
        }
        var name = GetUpgradeName();
        // Reached when the money is short or there is no score manager. The level rises only in
        // the completed callback; skipping or failing just sends an event.
        AdsManager.Instance?.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.NormalLevel, "upgrade_" + name + "_rw",
            () =>
            {
                PublisherEvents.SendEvent("upgrade_" + name + "_rw_completed", null);
                UpgradeIncreased();
            },
            () => PublisherEvents.SendEvent("upgrade_" + name + "_rw_skipped", null),
            () => PublisherEvents.SendEvent("upgrade_" + name + "_rw_failed", null));
    }

    public void UpgradeIncreased()
    {
        // Fired before the level is stored, so the UpdateUI at the end is the call that shows this
        // button's new level.
        _eventBus?.Fire(new GameEvents.OnUpgradeLevelChanged());
        OnUpgradeIncreased();
        PublisherEvents.SendEvent("upgrade_" + GetUpgradeName() + "_increased", new Dictionary<string, object?> { ["upgrade_level"] = GetCurrentLevel() });
        UpdateUI();
    }

    public void UpgradeDecreased()
    {
        _eventBus?.Fire(new GameEvents.OnUpgradeLevelChanged());
        OnUpgradeDecreased();
        UpdateUI();
    }

    /// <summary>
    /// The level index counts from 0, so index 2 is level number 3. Without a level manager the
    /// number is 1.
    /// </summary>
    protected static int LevelNumber => (LevelServices.LevelManager()?.CurrentLevelIndex ?? 0) + 1;
}
