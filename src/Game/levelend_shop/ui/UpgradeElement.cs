/*
 * Binds one upgrade to a row of widgets and keeps its buy state current while the upgrade is for
 * sale. UpgradePanel calls Load, then subscribes to AvailableChanged, and calls Clear before
 * destroying the row. Load fills the fixed icons and texts; afterwards balance changes and the
 * target's unlocking lead through RefreshForSale to Refresh, which recomputes waiting, level lock
 * and affordability. UnlockClick buys the upgrade, whose Unlocked event hides the row.
 */
using System.Globalization;
using MonetizationSystems;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// One row of the upgrade list: the upgrade's icons and texts, a buy button with its price (or what it waits for)
/// and, where the upgrade allows it, a rewarded-ad button.
/// </summary>
public class UpgradeElement : Behaviour, IUpgradeElement
{
    public const string UnlockText = "Unlock ";

    public Image? m_Icon;
    public Image? m_SubIcon;
    public Text? m_TitleText;
    public Text? m_SubtitleText;
    public Button? m_Button;
    public Button? m_AdButton;
    public Text? m_ButtonText;

    private bool m_IsAvailable;
    /// <summary>
    /// The manager subscribed to in Load, kept so that Clear detaches from that same instance.
    /// </summary>
    private GameManager? m_Listened;
    /// <summary>
    /// Held apart from the upgrade because QBUpgrade.Clear nulls TargetUnlockable, and the row must
    /// still be able to detach from it.
    /// </summary>
    private Unlockable? m_Target;
    /// <summary>
    /// The values behind the button's current text; null makes the next Refresh write it.
    /// </summary>
    private (bool Waiting, bool Locked, double Amount, CurrencyType Currency, int Level)? m_ShownButton;

    public event Action<UpgradeElement>? AvailableChanged;

    public QBUpgrade? Upgrade { get; private set; }

    IQBUpgrade IUpgradeElement.Upgrade => Upgrade!;

    public bool IsLoaded { get; private set; }

    public bool IsAvailable
    {
        get => m_IsAvailable;
        set
        {
            if (m_IsAvailable == value)
            {
                return;
            }
            m_IsAvailable = value;
            // During Load the value is stored without an event; the panel subscribes after Load
            // and does its own check once the rows exist.
            if (IsLoaded)
            {
                AvailableChanged?.Invoke(this);
            }
        }
    }

    private bool IsLevelLocked => Upgrade is { } upgrade && Unlockable.CurrentLevel < upgrade.RequiredLevel;

    private bool IsAffordable => Upgrade is { } upgrade && GameManager.Instance is { } game && game.EnoughBalance(upgrade.UnlockAmount, upgrade.Currency);

    /// <summary>
    /// Without a target the pattern fails on null, so the upgrade waits for nothing.
    /// </summary>
    private bool IsWaiting => Upgrade?.TargetUnlockable is { IsUnlocked: false };

    private bool IsForSale => Upgrade is { IsActive: true, IsUnlocked: false };

    public void Load(QBUpgrade upgrade)
    {
        Upgrade = upgrade;
        if (m_Icon.Exists())
        {
            m_Icon.Sprite = upgrade.Icon;
        }
        if (m_SubIcon.Exists())
        {
            m_SubIcon.Enabled = upgrade.SubIcon is not null;
            m_SubIcon.Sprite = upgrade.SubIcon;
        }
        if (m_TitleText.Exists())
        {
            m_TitleText.Value = upgrade.Description;
        }
        if (m_SubtitleText.Exists())
        {
            m_SubtitleText.Value = upgrade.Info;
        }
        Refresh();
        upgrade.Unlocked += OnUpgradeUnlocked;
        m_Target = upgrade.TargetUnlockable;
        if (m_Target is not null)
        {
            m_Target.Unlocked += OnTargetUnlocked;
        }
        if (GameManager.Instance is { } game)
        {
            m_Listened = game;
            game.BalanceChanged += OnBalanceChanged;
        }
        IsLoaded = true;
    }

    public void Refresh()
    {
        if (Upgrade is not { } upgrade)
        {
            return;
        }
        var waiting = IsWaiting;
        var locked = IsLevelLocked;
        var affordable = IsAffordable;
        IsAvailable = !locked && affordable && !waiting;
        if (m_ButtonText.Exists())
        {
            // Rows refresh at every balance change (a table pays every few seconds), which changes only the colour.
            var shown = (waiting, locked, upgrade.UnlockAmount, upgrade.Currency, upgrade.RequiredLevel);
            if (shown != m_ShownButton)
            {
                m_ShownButton = shown;
                // Waiting outranks the level lock, and both outrank the price: with an unbought
                // target and a missing level, the text names the target. With no such target,
                // required level 5 at level 4 reads "Play Level 5".
                m_ButtonText.Value = waiting ? UnlockText + upgrade.TargetUnlockable!.Description
                    : locked ? string.Format(CultureInfo.InvariantCulture, UnlockPanel.PlayLevelText, upgrade.RequiredLevel)
                    : upgrade.UnlockAmount.ToShortBalanceWithIcon(upgrade.Currency);
            }
            // Red marks only a shown price that the balance cannot cover.
            m_ButtonText.Color = waiting || locked || affordable ? Color.White : new Color(1f, 0f, 0f);
        }
        if (m_Button.Exists())
        {
            m_Button.Interactable = IsAvailable;
        }
        if (m_AdButton.Exists())
        {
            m_AdButton.SceneObject.SetActive(!locked && !waiting && upgrade.IsAdActive);
        }
    }

    public void UnlockClick()
    {
        // The conditions are computed afresh, since IsAvailable is only as recent as the last
        // Refresh.
        if (Upgrade is not { } upgrade || !IsAffordable || IsLevelLocked || IsWaiting)
        {
            return;
        }
        Analytics.Instance.SendUpgradeUnlocked(upgrade.Id);
        QBLevelEnd.ClickFeedback();
        upgrade.Buy();
        // Buy marks the upgrade unlocked before the balance moves, so RefreshForSale skips this
        // row and IsAvailable would stay true; clearing it here makes the panel recheck.
        IsAvailable = false;
    }

    public void AdClick()
    {
        // The balance is not tested: the ad takes the place of the price, while the target and the
        // level still apply.
        if (Upgrade is not { IsAdActive: true } || IsWaiting || IsLevelLocked)
        {
            return;
        }
        QBLevelEnd.ClickFeedback();
        // With no ads manager nothing is shown and nothing changes, as a failed ad.
        AdsManager.Instance?.PlayRewardedAd(new RewardAdUpgrade(this));
    }

    /// <summary>Lets go of the upgrade, its target and the balance; the row is no longer loaded.</summary>
    public void Clear()
    {
        if (Upgrade is { } upgrade)
        {
            upgrade.Unlocked -= OnUpgradeUnlocked;
        }
        if (m_Target is not null)
        {
            m_Target.Unlocked -= OnTargetUnlocked;
        }
        if (m_Listened is { } game)
        {
            game.BalanceChanged -= OnBalanceChanged;
        }
        m_Target = null;
        m_Listened = null;
        m_ShownButton = null;
        Upgrade = null;
        IsLoaded = false;
    }

    private void OnUpgradeUnlocked(QBUpgrade upgrade)
    {
        _ = upgrade;
        SceneObject.SetActive(false);
    }

    private void OnTargetUnlocked(Unlockable unlockable)
    {
        _ = unlockable;
        RefreshForSale();
    }

    private void OnBalanceChanged(CurrencyType currency)
    {
        _ = currency;
        RefreshForSale();
    }

    private void RefreshForSale()
    {
        // A bought or inactive upgrade keeps its last look, so the balance change of its own
        // purchase does not redraw it.
        if (IsForSale)
        {
            Refresh();
        }
    }
}
