/*
 * Brings the shop button onto the HUD and swaps the HUD for the shop when it is pressed. Start
 * reads the remote flag once, and BtnActive then runs Appear, which polls the save until
 * IdleTutorial is above zero before it shows and slides the button. OpenShop activates the shop
 * and hides the button's parent and the courier canvas; ShopManager.ClosePanel brings that canvas
 * back through Instance.
 */
using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The HUD button of the character shop: it slides in once the first delivery is done, when the remote offers the
/// shop, and opens it. It also owns the courier's canvas, which hides while a full-screen panel is open.
/// </summary>
public class ShopButton : Behaviour, IShopButton
{
    public const string ActiveKey = "idle_shop_active";

    /// <summary>Where the button rests once it has slid in.</summary>
    public static readonly Vector2 ShownPosition = new(0f, -590f);

    public static ShopButton? Instance => current.Exists() ? current : null;

    private static ShopButton? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<ShopButton?> currentSlot = new();

    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Vector2 initialPos;
    /// <summary>
    /// Replaced by IdleMapCourierPanel when a map is enabled; null on a map without a take-away
    /// panel, and ScooterCanvasActivator then does nothing.
    /// </summary>
    public SceneObject? ScooterCanvas;
    public SceneObject? IdleShop;
    public bool activeShop;
    public Button? Btn;

    private Routine? appearing;

    protected override void Awake()
    {
        current = this;
        rectTransform = GetComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>();
        initialPos = rectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable() => Btn?.OnClick.AddListener(OpenShop);

    protected override void OnDisable() => Btn?.OnClick.RemoveListener(OpenShop);

    protected override void Start()
    {
        activeShop = PublisherExtension.GetRemoteBool(ActiveKey, false);
        BtnActive();
    }

    public void BtnActive()
    {
        // A non-null appearing means a routine is still waiting, so repeated calls cannot start a
        // second one beside it.
        if (activeShop && appearing is null && SceneObject.ActiveInHierarchy)
        {
            appearing = StartRoutine(Appear());
        }
    }

    private IEnumerator Appear()
    {
        yield return new WaitForSeconds(0.5f);
        // A missing manager or save counts as 0, so the loop polls again every half second; a
        // value of 1 ends it.
        while ((GameManager.Instance?.ActiveSaveData?.IdleTutorial ?? 0) <= 0)
        {
            if (!SceneObject.ActiveInHierarchy)
            {
                // Without this reset BtnActive would take the ended routine for a running one and
                // refuse to start another.
                appearing = null;
                yield break;
            }
            yield return new WaitForSeconds(0.5f);
        }
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
        if (rectTransform is { } rect)
        {
            Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, ShownPosition, 0.35f).SetEase(Ease.Linear).SetTarget(rect);
        }
        appearing = null;
    }

    public void OpenShop()
    {
        PublisherEvents.FendraEvent("idle_shop_open", null, false);
        IdleShop?.SetActive(true);
        Transform.Parent?.SceneObject.SetActive(false);
        ScooterCanvasActivator(false);
    }

    public void ScooterCanvasActivator(bool shown) => ScooterCanvas?.SetActive(shown);
}
