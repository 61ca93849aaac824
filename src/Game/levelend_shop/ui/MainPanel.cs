/*
 * Refreshes the shop's main panel from game state, partly by events and partly by polling. Start
 * subscribes to the upgrade list and first-order events and sets the play button's delay, while
 * OnEnable renews what may have changed since the last opening. Update then polls ad readiness and
 * the boost's end, and counts the delay down. The m_Shown fields remember what was last written,
 * so labels and colours are touched only on a change. Clicks on play and upgrade are passed to
 * m_Panel.
 */
using System.Globalization;
using MonetizationSystems;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The shop's main panel: the balances, the play button (hidden for a while at the first visit of a runner scene),
/// and the income-boost button with its timer, dimmed while no rewarded ad is ready.
/// </summary>
public class MainPanel : Behaviour
{
    public const float BoostBarSeconds = 3600f;
    public const float DimmedAlpha = 0.2f;

    public RectTransform? m_PlayLevelButton;
    public Text? m_PlayLevelText;
    public Button? m_BoostButton;
    public Graphic[] m_BoostGraphics = [];
    public Text? m_BoostTimerText;
    public Image? m_BoostFillBar;
    public Image? m_DiamondIcon;
    public QBLevelEndPanel? m_Panel;
    public Button? m_ButtonUpgrade;
    public Transform? m_UpgradeNotificationIcon;
    /// <summary>
    /// Set only once Start has subscribed, so OnDestroy removes handlers only if they were added.
    /// </summary>
    private bool m_ListensUpgrades;

    private QBLevelEndingPlayLevelInfo m_PlayButtonInfo = new();
    private float m_CounterPlayButton;
    /// <summary>
    /// Null until the first Update; null differs from both true and false, so that Update writes
    /// the button state either way.
    /// </summary>
    private bool? m_ShownReady;
    /// <summary>
    /// Real values start at 0, so -1 forces the next ShowBoost to write the label.
    /// </summary>
    private int m_ShownBoostSeconds = -1;

    /// <summary>
    /// QBLevelEndPanel.AnimateDiamond flies to this icon; without it the diamonds are credited at
    /// once.
    /// </summary>
    public Image? DiamondIcon => m_DiamondIcon;

    /// <summary>Seconds until the play button shows.</summary>
    public float PlayButtonCountdown => m_CounterPlayButton;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    // Start runs once, at the first opening of the runner scene's life: later openings find the button shown.
    protected override void Start()
    {
        if (m_UpgradeNotificationIcon.Exists())
        {
            m_UpgradeNotificationIcon.LocalEulerAngles = System.Numerics.Vector3.Zero;
            Unlockable.StartBadgeAnimations(m_UpgradeNotificationIcon);
        }
        if (m_Panel?.UpgradePanel is { } upgrades && upgrades.Exists())
        {
            upgrades.UpgradeAvailableChanged += RefreshUpgradeBadge;
            upgrades.OpenStateChanged += RefreshUpgradeBadge;
            QBLevelEndingEventManager.FirstOrderGenerated += ShowUpgradeButton;
            m_ListensUpgrades = true;
        }
        RefreshUpgradeBadge();
        m_PlayButtonInfo = RemoteModel.Read<QBLevelEndingPlayLevelInfo>("qb_levelending_tipboxdata");
        // The delay depends on whether the first order already exists. At zero or less the button
        // shows immediately, otherwise Update reveals it.
        m_CounterPlayButton = Registry.IsFirstOrderGenerated ? m_PlayButtonInfo.DefaultDelay : m_PlayButtonInfo.FirstDelay;
        if (m_PlayLevelButton.Exists())
        {
            m_PlayLevelButton.SceneObject.SetActive(m_CounterPlayButton <= 0f);
        }
    }

    protected override void OnEnable()
    {
        if (m_PlayLevelText.Exists())
        {
            // The caption names the saved level number plus one: 4 gives LEVEL 5, and no save
            // gives LEVEL 1.
            var level = (GameManager.Instance?.ActiveSaveData?.LevelNumber ?? 0) + 1;
            m_PlayLevelText.Value = string.Format(CultureInfo.InvariantCulture, QBLevelEndPanel.PlayCaption, level);
        }
        m_ShownBoostSeconds = -1;
        // Upgrades are for sale once the shop has had its first order.
        if (m_ButtonUpgrade.Exists())
        {
            m_ButtonUpgrade.SceneObject.SetActive(Registry.IsFirstOrderGenerated);
        }
        RefreshUpgradeBadge();
    }

    protected override void OnDestroy()
    {
        if (m_ListensUpgrades && m_Panel?.UpgradePanel is { } upgrades)
        {
            upgrades.UpgradeAvailableChanged -= RefreshUpgradeBadge;
            upgrades.OpenStateChanged -= RefreshUpgradeBadge;
            // This event is reached through its type, not an instance, so a handler left on it
            // would keep the destroyed panel referenced.
            QBLevelEndingEventManager.FirstOrderGenerated -= ShowUpgradeButton;
        }
        if (m_UpgradeNotificationIcon.Exists())
        {
            Tweens.Kill(m_UpgradeNotificationIcon);
        }
    }

    public void UpgradePanelClick()
    {
        QBLevelEnd.ClickFeedback();
        if (m_Panel.Exists())
        {
            m_Panel.ShowUpgradePanel();
        }
    }

    /// <summary>The badge shows while some upgrade can be bought and the list is closed.</summary>
    private void RefreshUpgradeBadge()
    {
        if (m_UpgradeNotificationIcon.Exists())
        {
            // With no upgrade panel the pattern below fails on null, which hides the badge.
            var upgrades = m_Panel?.UpgradePanel;
            m_UpgradeNotificationIcon.SceneObject.SetActive(upgrades is { IsAnyUpgradeAvailable: true, IsOpen: false });
        }
    }

    /// <summary>
    /// Covers a first order arriving after Start; OnEnable covers later openings.
    /// </summary>
    private void ShowUpgradeButton()
    {
        if (m_ButtonUpgrade.Exists())
        {
            m_ButtonUpgrade.SceneObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var ready = game is { m_RewardedReady: true };
        if (m_ShownReady != ready)
        {
            m_ShownReady = ready;
            if (m_BoostButton.Exists())
            {
                m_BoostButton.Interactable = ready;
            }
            foreach (var graphic in m_BoostGraphics)
            {
                if (graphic.Exists())
                {
                    var colour = graphic.Color;
                    // Only alpha changes, so each graphic keeps its own tint.
                    graphic.Color = new Color(colour.R, colour.G, colour.B, ready ? 1f : DimmedAlpha);
                }
            }
        }
        // Without a game the time left is zero, which empties the bar and the label.
        ShowBoost(game is null ? TimeSpan.Zero : game.BoostEnd - WallClock.LocalNow.DateTime);
        if (m_CounterPlayButton > 0f)
        {
            m_CounterPlayButton -= Time.DeltaTime;
            if (m_CounterPlayButton <= 0f && m_PlayLevelButton.Exists())
            {
                m_PlayLevelButton.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Repeated presses are harmless here: the panel ignores them while it is leaving.
    /// </summary>
    public void PlayLevelClick()
    {
        if (m_Panel.Exists())
        {
            m_Panel.OnPlayButtonClicked();
        }
    }

    public void BoostClick()
    {
        if (GameManager.Instance is { m_RewardedReady: true })
        {
            AdsManager.Instance?.PlayRewardedAd(new RewardBoostX());
        }
    }

    /// <summary>The boost's time left as "4m 5s" and a bar of one hour; the text is made once a second.</summary>
    private void ShowBoost(TimeSpan remaining)
    {
        // Rounded up, so 0.4 seconds left still counts as 1 and 0 means the boost is over.
        var seconds = remaining <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(remaining.TotalSeconds);
        if (m_BoostFillBar.Exists())
        {
            // 1800 seconds left fills half the bar; anything over an hour stays full.
            m_BoostFillBar.FillAmount = seconds == 0 ? 0f : Math.Clamp((float)(remaining.TotalSeconds / BoostBarSeconds), 0f, 1f);
        }
        // A missing label returns before the value is stored, so a label present later still gets
        // its text.
        if (seconds == m_ShownBoostSeconds || !m_BoostTimerText.Exists())
        {
            return;
        }
        m_ShownBoostSeconds = seconds;
        m_BoostTimerText.Value = seconds == 0 ? "" : BoostText(remaining);
    }

    public static string BoostText(TimeSpan remaining) => remaining.ToString("m'm 's's'", CultureInfo.InvariantCulture);
}
