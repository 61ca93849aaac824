using System.Globalization;
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The popup over a tapped unlockable: its price (or the level it waits for) on a buy button, red while the balance
/// falls short. It follows the unlockable while the camera is dragged; the "coffee" popup carries the tutorial hand.
/// </summary>
public class UnlockPanel : Behaviour
{
    public const string PlayLevelText = "Play Level {0}";

    public RectTransform? m_RectTransform;
    public RectTransform? m_Background;
    public Text? m_TitleText;
    public Text? m_ButtonText;
    public Button? m_Button;
    public SceneObject? m_TutorialHand;
    public QBLevelEndPanel? m_Panel;

    private Unlockable? m_Unlockable;
    private Vector2? m_InitialAncPos;
    private GameManager? m_Listened;

    public Unlockable? Unlockable => m_Unlockable;

    public bool IsShown => SceneObject.ActiveSelf && m_Unlockable.Exists();

    private bool IsLevelLocked => m_Unlockable is { } unlockable && Unlockable.CurrentLevel < unlockable.RequiredLevel;

    private bool IsAffordable => m_Unlockable is { } unlockable && GameManager.Instance is { } game && game.EnoughBalance(unlockable.TotalUnlockAmount, unlockable.Currency);

    public void Show(Unlockable unlockable)
    {
        m_Unlockable = unlockable;
        SceneObject.SetActive(true);
        Place(keepX: false);
        if (m_TutorialHand.Exists())
        {
            m_TutorialHand.SetActive(unlockable.Id == Unlockable.FirstUnlockableId);
        }
        if (m_TitleText.Exists())
        {
            m_TitleText.Value = unlockable.Description;
        }
        Listen();
        Refresh();
    }

    /// <summary>Closed without buying, the "coffee" popup gives the shop its world tutorial hand back.</summary>
    public void Hide()
    {
        if (m_TutorialHand.Exists() && m_TutorialHand.ActiveSelf && QBShop.Open is { } shop && shop.TutorialHandWorld.Exists())
        {
            shop.TutorialHandWorld.SetActive(true);
        }
        StopListening();
        m_Unlockable = null;
        SceneObject.SetActive(false);
    }

    public void Refresh()
    {
        if (m_Unlockable is not { } unlockable)
        {
            return;
        }
        var locked = IsLevelLocked;
        var affordable = IsAffordable;
        if (m_ButtonText.Exists())
        {
            m_ButtonText.Value = locked
                ? string.Format(CultureInfo.InvariantCulture, PlayLevelText, unlockable.RequiredLevel)
                : unlockable.TotalUnlockAmount.ToShortBalanceWithIcon(unlockable.Currency);
            m_ButtonText.Color = locked || affordable ? Color.White : new Color(1f, 0f, 0f);
        }
        if (m_Button.Exists())
        {
            m_Button.Interactable = !locked && affordable;
        }
    }

    /// <summary>
    /// Buys the unlockable: it is set unlocked (which saves it) before the payment's save, so a kill between the two
    /// never keeps a payment without its piece.
    /// </summary>
    public void UnlockClick()
    {
        if (m_Unlockable is not { } unlockable || IsLevelLocked || !IsAffordable || GameManager.Instance is not { } game)
        {
            return;
        }
        if (m_TutorialHand.Exists())
        {
            m_TutorialHand.SetActive(false);
        }
        QBLevelEnd.ClickFeedback();
        unlockable.IsUnlocked = true;
        game.UpdateBalanceDiff(-unlockable.TotalUnlockAmount, unlockable.Currency);
        if (m_Panel.Exists())
        {
            m_Panel.HideAllPanels();
        }
    }

    protected override void LateUpdate()
    {
        if (m_Unlockable.Exists() && QBShop.Open is { IsCamMoving: true })
        {
            Place(keepX: true);
        }
    }

    protected override void OnDisable() => StopListening();

    /// <summary>Over the unlockable's point on screen; the box inside is kept clear of the canvas's sides.</summary>
    private void Place(bool keepX)
    {
        if (m_RectTransform.Exists() && m_Unlockable is { } unlockable && m_Panel.Exists())
        {
            m_Panel.PlaceOver(m_RectTransform, m_Background, ref m_InitialAncPos, unlockable.Transform.Position, keepX);
        }
    }

    private void Listen()
    {
        if (m_Listened is null && GameManager.Instance is { } game)
        {
            m_Listened = game;
            game.BalanceChanged += OnBalanceChanged;
        }
    }

    private void StopListening()
    {
        if (m_Listened is { } game)
        {
            game.BalanceChanged -= OnBalanceChanged;
        }
        m_Listened = null;
    }

    private void OnBalanceChanged(CurrencyType currency)
    {
        if (m_Unlockable is { } unlockable && currency == unlockable.Currency)
        {
            Refresh();
        }
    }
}
