/*
 * Keeps the list's figures current by two routes. RefreshAll rewrites money, heart count, heart
 * visibility and the rows in Items; Show calls it, and from Start to OnDestroy so do the score and
 * heart-count events. The countdown changes without raising an event, so Update polls it each
 * frame.
 */
using System.Globalization;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The challenge list: the player's money, hearts and the time to the next heart over one row per challenge level.
/// Opening it hides the runner's in-game HUD; closing (or a play) shows it again.
/// </summary>
public class ChallengeLevelsMenu : ChallengeLevelsPanel
{
    public Text? MoneyText;
    public Text? HeartCountText;
    public Text? HeartCounterText;
    public SceneObject? m_HeartParent;
    public List<ChallengeLevelItem> Items = [];

    public ChallengeLevelManager? Manager { get; set; }

    public UIManager? Hud { get; set; }

    public bool IsShown => SceneObject.ActiveSelf;

    public override void Show()
    {
        SceneObject.SetActive(true);
        Hud?.HideInGameUI();
        Hud?.earlyGame?.SetActive(false);
        RefreshAll();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        // Show switched earlyGame off. It comes back only outside a challenge level, so closing
        // the list during a challenge does not bring the start screen's controls over the run;
        // ShowInGameUI runs either way.
        if (!GameManager.IsCurrentLevelChallenge)
        {
            Hud?.earlyGame?.SetActive(true);
        }
        Hud?.ShowInGameUI();
    }

    public void OnHeartScoreClick() => Manager?.AskForHeart(null);

    public void RefreshAll()
    {
        if (MoneyText is not null && ScoreManager.Instance is { } score && score.Exists())
        {
            MoneyText.Value = score.GameScore.CashToString();
        }
        if (HeartCountText is not null && Manager is { } manager)
        {
            HeartCountText.Value = manager.ChallengeLevelHealthCount.ToString(CultureInfo.InvariantCulture);
        }
        // A missing manager counts as the heart system being off, so the heart box is hidden.
        m_HeartParent?.SetActive(Manager?.IsHealthSystemActive ?? false);
        foreach (var item in Items)
        {
            item.Refresh();
        }
    }

    protected override void Start()
    {
        if (ScoreManager.Instance is { } score)
        {
            score.OnGameScoreChanged += OnMoneyChanged;
        }
        if (Manager is { } manager)
        {
            manager.HealthCountChanged += RefreshAll;
        }
    }

    protected override void OnDestroy()
    {
        if (ScoreManager.Instance is { } score)
        {
            score.OnGameScoreChanged -= OnMoneyChanged;
        }
        if (Manager is { } manager)
        {
            manager.HealthCountChanged -= RefreshAll;
        }
    }

    private void OnMoneyChanged(object? sender, EventArgs e) => RefreshAll();

    protected override void Update()
    {
        if (HeartCounterText is not null && Manager is { } manager)
        {
            // With a MaxHealth of 5, a count of 5 or more reads "MAX", while 4 shows the whole
            // seconds left, formatted by TimeText.
            HeartCounterText.Value = manager.ChallengeLevelHealthCount >= manager.Hearts.Settings.MaxHealth ? "MAX" : ChallengeHearts.TimeText(manager.RemainingTimeToHealthAsSecond);
        }
    }
}
