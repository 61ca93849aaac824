using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Quenby;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace _Scripts.UI;

/// <summary>
/// One of the start screen's mini-game purchases: bought with the run's money, or with a rewarded ad when the money
/// is short and the ad may be offered. Each purchase raises the button's stored level and tells the hand.
/// </summary>
public abstract class PurchasableButton : Behaviour
{
    public Button? m_Button;
    public Text? m_LevelText;
    public Text? m_CostText;
    public Text? m_MaxText;
    public SceneObject? m_CostParent;
    public SceneObject? m_AdParent;
    public PurchasableButtonData? m_ButtonData;
    public Vector3 m_DefaultScale = Vector3.One;

    private Tween? press;

    protected ScoreManager? ScoreManager => GameManager.Instance?.ScoreManager is { } score && score.Exists() ? score : null;

    /// <summary>The run's money.</summary>
    private int Money => ScoreManager?.GameScore ?? 0;

    protected bool IsAffordable => m_ButtonData is { } data && Money >= data.CurrentCost;

    protected override void Awake()
    {
        InitButtonData();
        m_MaxText?.SceneObject.SetActive(false);
        var target = ButtonTransform;
        m_DefaultScale = target.LocalScale;
    }

    /// <summary>The first-level rule again once every object has woken: the save may not be read at the first enabling.</summary>
    protected override void Start()
    {
        if (PublisherExtension.GetIsQBMiniGameActive())
        {
            ApplyFirstLevelRule();
        }
        UpdateUI();
    }

    /// <summary>The start cups are no offer in the very first level.</summary>
    protected virtual void ApplyFirstLevelRule()
    {
        if (m_ButtonData?.ButtonDataType == PurchasableButtonDataType.BuckCount)
        {
            ToggleButtonObject((GameManager.Instance?.ActiveSaveData?.LevelIndex ?? 0) != 0);
        }
    }

    /// <summary>What the press animation scales: the button itself.</summary>
    private Transform ButtonTransform => m_Button.Exists() ? m_Button.Transform : Transform;

    /// <summary>The curve from the remote configuration, then the stored level.</summary>
    public abstract void InitButtonData();

    protected void LoadData()
    {
        m_ButtonData?.SetRemoteData();
        m_ButtonData?.InitData();
    }

    protected override void OnEnable()
    {
        if (!PublisherExtension.GetIsQBMiniGameActive())
        {
            ToggleButtonObject(false);
            return;
        }
        ApplyFirstLevelRule();
        if (ScoreManager is { } score)
        {
            score.OnGameScoreChanged += OnScore;
            score.OnScoreIncreased += OnScore;
        }
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (ScoreManager is { } score)
        {
            score.OnGameScoreChanged -= OnScore;
            score.OnScoreIncreased -= OnScore;
        }
    }

    private void OnScore(object? sender, EventArgs e) => UpdateUI();

    /// <summary>Whether the rewarded ad may stand in for money on this button now (ready or not).</summary>
    public bool MayOfferAd()
        => PublisherExtension.GetQBMiniGameSettings().IsFirstLevelAddOn
            || (m_ButtonData?.CurrentLevel ?? 0) > 2
            || m_ButtonData?.ButtonDataType == PurchasableButtonDataType.BuckUpgrade;

    private static bool AdReady => AdsManager.Instance is { } ads && ads.Exists() && ads.IsRewardedReady;

    public virtual void UpdateUI()
    {
        if (m_ButtonData is not { } data)
        {
            return;
        }
        if (m_CostText.Exists())
        {
            m_CostText.Value = data.CurrentCost.CashToString();
        }
        if (m_LevelText.Exists())
        {
            m_LevelText.Value = "Level " + data.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        }
        var affordable = IsAffordable;
        if (MayOfferAd() && AdReady)
        {
            ToggleButtonInteractable(true);
            m_CostParent?.SetActive(affordable);
            m_AdParent?.SetActive(!affordable);
        }
        else
        {
            ToggleButtonInteractable(affordable);
        }
    }

    /// <summary>The click: the press animation, then the purchase for money, or for an ad when money is short.</summary>
    public void ButtonAction()
    {
        var target = ButtonTransform;
        press?.Kill();
        target.LocalScale = m_DefaultScale;
        press = target.TweenScale(m_DefaultScale * 0.5f, 0.1f).SetLoops(2, LoopType.Yoyo).SetTarget(target)
            .OnKill(() => target.LocalScale = m_DefaultScale);
        if (m_ButtonData is not { } data)
        {
            return;
        }
        if (IsAffordable && ScoreManager is { } score)
        {
            score.SetGameScore(score.GameScore - data.CurrentCost);
            Purchase();
            Analytics.Instance.SendPurchaseButtonClicked(PurchasableButtonData.TypeText(data.ButtonDataType), data.CurrentLevel.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (AdReady)
        {
            AdsManager.Instance!.PlayRewardedAd(new RewardPurchaseUpgrade(Purchase, PurchasableButtonData.TypeText(data.ButtonDataType), data.CurrentLevel));
        }
    }

    /// <summary>One level more, shown, and the subclass's event.</summary>
    public virtual void Purchase()
    {
        m_ButtonData?.IncreaseLevel();
        UpdateUI();
    }

    public void ToggleButtonObject(bool visible)
    {
        if (m_Button.Exists())
        {
            m_Button.SceneObject.SetActive(visible);
        }
    }

    public void ToggleButtonInteractable(bool interactable)
    {
        if (m_Button.Exists())
        {
            m_Button.Interactable = interactable;
        }
    }

    public void OpenMaxText()
    {
        if (m_CostParent.Exists() && m_CostParent.Transform.Parent is { } costGroup)
        {
            costGroup.SceneObject.SetActive(false);
        }
        m_AdParent?.SetActive(false);
        m_MaxText?.SceneObject.SetActive(true);
    }
}
