using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The shop's canvas, kept by the HUD for the runner scene's lifetime and shown while the shop is open: the main
/// panel, the earnings popup and the white overlay of the logo painter. It keeps popups on screen and flies
/// milestone diamonds to the diamond counter.
/// </summary>
public class QBLevelEndPanel : Behaviour, IQBLevelEndPanel
{
    public const string PlayCaption = "PLAY\r\nLEVEL {0}";
    public const float DiamondFlightSeconds = 0.5f;

    public MainPanel? m_MainPanel;
    public UnlockPanel? m_UnlockPanel;
    public ResourceGeneratorPanel? m_ResourceGeneratorPanel;
    public UpgradePanel? m_UpgradePanel;
    public PaintPanel? m_PaintPanel;
    public Button? m_PlayButton;

    /// <summary>The earnings popup (offline, between levels, investor, tip box).</summary>
    public QBLevelEndEarningPanel? EarningPanel;

    /// <summary>The white overlay of the logo painter's switch.</summary>
    public Image? WhiteOverlay;

    /// <summary>The flying diamond of the product milestones.</summary>
    public Image? m_AnimDiamond;

    /// <summary>Screen margin a popup keeps from the canvas's sides.</summary>
    public float m_Margin = 35f;

    /// <summary>The lowest of the buttons along the top (the boost button): popups stay under it.</summary>
    public RectTransform? m_TopHud;

    private RectTransform? m_RectTransform;
    private Sequence? m_DiamondFlight;
    private int m_FlyingDiamonds;
    private bool m_Leaving;

    public MainPanel? MainPanel => m_MainPanel;

    public UnlockPanel? UnlockPanel => m_UnlockPanel;

    public ResourceGeneratorPanel? ResourceGeneratorPanel => m_ResourceGeneratorPanel;

    public UpgradePanel? UpgradePanel => m_UpgradePanel;

    public Canvas? Canvas => GetComponent<Canvas>();

    public Image? White => WhiteOverlay;

    protected override void OnEnable()
    {
        m_Leaving = false;
        if (m_PlayButton.Exists())
        {
            m_PlayButton.Interactable = true;
        }
    }

    protected override void OnDisable()
    {
        CreditFlyingDiamonds();
        HideAllPanels();
        // The rows belong to the shop that closed; the next opening makes its own.
        if (m_UpgradePanel.Exists())
        {
            m_UpgradePanel.Unload();
        }
    }

    /// <summary>Rows for the opening shop's upgrades, bound to them until the canvas closes.</summary>
    public virtual void LoadUpgrades(IEnumerable<QBUpgrade> upgrades)
    {
        if (m_UpgradePanel.Exists())
        {
            m_UpgradePanel.Load(upgrades);
        }
    }

    public void ShowUpgradePanel()
    {
        if (m_UpgradePanel.Exists())
        {
            m_UpgradePanel.Show();
        }
    }

    public void HideUpgradePanel()
    {
        if (m_UpgradePanel.Exists() && m_UpgradePanel.IsOpen)
        {
            m_UpgradePanel.Hide();
        }
    }

    /// <summary>Opens every box still closed, then closes the shop; a second press while leaving does nothing.</summary>
    public void OnPlayButtonClicked()
    {
        if (m_Leaving || GameManager.Instance is not { } game)
        {
            return;
        }
        m_Leaving = true;
        if (m_PlayButton.Exists())
        {
            m_PlayButton.Interactable = false;
        }
        QBShop.Open?.BoxManager?.OnBoxClickActions();
        game.StartRoutine(game.GoToRunner());
    }

    /// <summary>Hides every popup of the shop.</summary>
    public virtual void HideAllPanels()
    {
        if (m_UnlockPanel.Exists() && m_UnlockPanel.SceneObject.ActiveSelf)
        {
            m_UnlockPanel.Hide();
        }
        HideUpgradePanel();
        if (m_ResourceGeneratorPanel.Exists() && m_ResourceGeneratorPanel.IsShown)
        {
            m_ResourceGeneratorPanel.Hide();
        }
        if (EarningPanel.Exists())
        {
            EarningPanel.Hide();
        }
    }

    /// <summary>
    /// Shifts a popup sideways so it keeps the margin from both sides of the canvas; only the x of its anchored
    /// position changes.
    /// </summary>
    public void EnsureStayInScreen(RectTransform popup)
    {
        // The canvas gives its root a rectangle of its own; it is taken at first use.
        m_RectTransform ??= GetComponent<RectTransform>();
        if (!m_RectTransform.Exists())
        {
            return;
        }
        // Both rectangles as laid out on screen, brought back to canvas units from the canvas's left edge.
        var rootScreen = m_RectTransform.ScreenRect;
        var rootWidth = m_RectTransform.Rect.Width;
        if (rootScreen.Width <= 0f || rootWidth <= 0f)
        {
            return;
        }
        var scale = rootScreen.Width / rootWidth;
        var screen = popup.ScreenRect;
        var width = popup.Size.X;
        var left = (screen.X + screen.Width / 2f - rootScreen.X) / scale - width / 2f;
        var (minX, maxX) = (0f, rootWidth);
        var shift = 0f;
        if (left < minX + m_Margin)
        {
            shift = minX + m_Margin - left;
        }
        else if (left + width > maxX - m_Margin)
        {
            shift = maxX - m_Margin - (left + width);
        }
        if (shift != 0f)
        {
            popup.AnchoredPosition += new Vector2(shift, 0f);
        }
    }

    /// <summary>
    /// Places a world-anchored popup over a world point on screen. A full placement also puts its card back where it
    /// started and keeps it clear of the sides; a follow (<paramref name="keepX"/>, while the camera is dragged) moves
    /// only its height. Given the <paramref name="foot"/> of what it points at, a popup with no room under the top
    /// buttons goes below it.
    /// </summary>
    public void PlaceOver(RectTransform popup, RectTransform? card, ref Vector2? cardStart, Vector3 worldPoint, bool keepX, Vector3? foot = null)
    {
        if (QBShop.Open?.MainCam is not { } camera)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(worldPoint);
        var scale = Canvas?.ScaleFactor is > 0f and var s ? s : 1f;
        var at = new Vector2(screen.X, screen.Y) / scale;
        popup.AnchoredPosition = keepX ? new Vector2(popup.AnchoredPosition.X, at.Y) : at;
        if (!card.Exists())
        {
            return;
        }
        cardStart ??= card.AnchoredPosition;
        if (!keepX)
        {
            card.AnchoredPosition = cardStart.Value;
            EnsureStayInScreen(card);
        }
        if (foot is { } below)
        {
            KeepUnderTopHud(popup, card, camera.WorldToScreenPoint(below).Y);
        }
    }

    /// <summary>
    /// A popup whose card would reach into the buttons along the top (the boost and upgrade buttons, the balances)
    /// goes under what it points at instead, the card's top the margin below <paramref name="footScreenY"/> (screen
    /// pixels) and below the buttons: a popup over a machine near the top of the view must hide neither the boost
    /// button nor its machine, which a second tap closes it on. The whole popup moves, so it grows from below.
    /// </summary>
    public void KeepUnderTopHud(RectTransform popup, RectTransform card, float footScreenY)
    {
        m_RectTransform ??= GetComponent<RectTransform>();
        if (!m_RectTransform.Exists() || !m_TopHud.Exists())
        {
            return;
        }
        var rootHeight = m_RectTransform.Rect.Height;
        var rootScreen = m_RectTransform.ScreenRect;
        if (rootScreen.Height <= 0f || rootHeight <= 0f)
        {
            return;
        }
        var scale = rootScreen.Height / rootHeight;
        // Screen pixels grow upwards: the card's top must stay the margin below the buttons' bottom edge.
        var limit = m_TopHud.ScreenRect.Y - m_Margin * scale;
        // Measured at the popup's full size: a popup that has just opened is still growing from nothing.
        var growing = popup.Transform.LocalScale;
        popup.Transform.LocalScale = Vector3.One;
        var screen = card.ScreenRect;
        popup.Transform.LocalScale = growing;
        var top = screen.Y + screen.Height;
        if (top > limit)
        {
            var target = MathF.Min(footScreenY - m_Margin * scale, limit);
            popup.AnchoredPosition -= new Vector2(0f, (top - target) / scale);
        }
    }

    /// <summary>
    /// Flies a diamond from the start rectangle to the diamond counter over half a second; its diamonds are added
    /// when it lands or is cut short (a new flight, the canvas closing), never twice.
    /// </summary>
    public void AnimateDiamond(RectTransform start, int count)
    {
        CreditFlyingDiamonds();
        if (!m_AnimDiamond.Exists() || m_MainPanel?.DiamondIcon is not { } icon || !icon.Exists())
        {
            GameManager.Instance?.UpdateBalanceDiff(count, CurrencyType.Diamond);
            return;
        }
        m_FlyingDiamonds = count;
        var flying = m_AnimDiamond.Transform;
        m_AnimDiamond.SceneObject.SetActive(true);
        flying.LocalScale = Vector3.One;
        flying.Position = start.Transform.Position;
        m_DiamondFlight = Tweens.Sequence()
            .Append(flying.TweenMove(icon.Transform.Position, DiamondFlightSeconds).SetEase(Ease.Linear))
            .Join(flying.TweenScale(2f, DiamondFlightSeconds).SetEase(Ease.Linear))
            .OnComplete(CreditFlyingDiamonds);
    }

    /// <summary>The opening check of the earnings popup, two frames after the shop starts.</summary>
    public virtual void CheckEarnings(QBLevelEnd levelEnd)
    {
        _ = levelEnd;
        if (EarningPanel.Exists())
        {
            EarningPanel.CheckEarning();
        }
    }

    /// <summary>The logo painter's panel opens or closes, and the main panel the other way.</summary>
    /// <summary>The logo painter's panel in place of the main panel while the painter is open.</summary>
    public virtual void SetPaintOpen(bool open)
    {
        if (open)
        {
            HideAllPanels();
        }
        if (m_MainPanel.Exists())
        {
            m_MainPanel.SceneObject.SetActive(!open);
        }
        if (!m_PaintPanel.Exists())
        {
            return;
        }
        if (open)
        {
            m_PaintPanel.Open();
        }
        else
        {
            m_PaintPanel.Close();
        }
    }

    /// <summary>The popup of a tapped unlockable; the shop's world tutorial hand gives way to the popup's own.</summary>
    public virtual void OpenUnlockPopup(Unlockable unlockable)
    {
        if (QBShop.Open is { } shop && shop.TutorialHandWorld.Exists())
        {
            shop.TutorialHandWorld.SetActive(false);
        }
        if (m_UnlockPanel.Exists())
        {
            m_UnlockPanel.Show(unlockable);
        }
    }

    /// <summary>The level-up popup of a tapped product machine.</summary>
    public virtual void OpenGeneratorPopup(ResourceGenerator generator)
    {
        if (m_ResourceGeneratorPanel.Exists())
        {
            m_ResourceGeneratorPanel.Show(generator);
        }
    }

    /// <summary>A second tap on the same machine closes its popup.</summary>
    public virtual bool IsGeneratorPopupOpenFor(ResourceGenerator generator)
        => m_ResourceGeneratorPanel.Exists() && m_ResourceGeneratorPanel.IsShown && m_ResourceGeneratorPanel.TargetGenerator == generator;

    private void CreditFlyingDiamonds()
    {
        if (m_DiamondFlight is { IsActive: true } flight)
        {
            m_DiamondFlight = null;
            flight.Kill();
        }
        if (m_AnimDiamond.Exists())
        {
            m_AnimDiamond.SceneObject.SetActive(false);
        }
        var count = m_FlyingDiamonds;
        m_FlyingDiamonds = 0;
        if (count != 0)
        {
            GameManager.Instance?.UpdateBalanceDiff(count, CurrencyType.Diamond);
        }
    }
}
