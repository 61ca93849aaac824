/*
 * Keeps the furniture shop's HUD button out of sight until it may be used. Awake caches the rect
 * and canvas group and reads the remote switch; Start checks the saved tutorial progress and calls
 * BtnActive, which other code can also call later. BtnActive starts the Appear routine, which
 * makes the button opaque and slides it to ShownPosition.
 */
using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The HUD button of the furniture shop: it slides in once the first delivery is done, unless the remote turns the shop off.</summary>
public class IdleFurnitureShopButton : Behaviour
{
    public const string ActiveKey = "idle_furniture_shop_active";

    public static readonly Vector2 ShownPosition = new(0f, -800f);

    /// <summary>
    /// A stored button that no longer exists is reported as null, so callers need only a null
    /// check.
    /// </summary>
    public static IdleFurnitureShopButton? Instance => current.Exists() ? current : null;

    private static IdleFurnitureShopButton? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleFurnitureShopButton?> currentSlot = new();

    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public bool activeShop = true;
    public SceneObject? ShopPanel;

    protected override void Awake()
    {
        current = this;
        rectTransform = GetComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>();
        activeShop = PublisherExtension.GetRemoteBool(ActiveKey, true);
        if (!activeShop)
        {
            ShopPanel?.SetActive(false);
        }
    }

    // Each map has its own shop button, shown with the map.
    protected override void OnEnable() => current = this;

    protected override void Start()
    {
        // A missing manager or save counts as progress 0, which leaves the button hidden.
        if ((Scripts.Managers.GameManager.Instance?.ActiveSaveData?.IdleTutorial ?? 0) > 0)
        {
            BtnActive();
        }
    }

    public void BtnActive()
    {
        // A button of a hidden map ignores the call, since its routine needs an active object.
        if (activeShop && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Appear());
        }
    }

    private IEnumerator Appear()
    {
        // Yields once, so the button appears when the routine resumes, not inside the call.
        yield return new WaitForSeconds(0f);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
        }
        if (rectTransform is { } rect)
        {
            Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, ShownPosition, 0.35f).SetEase(Ease.Linear).SetTarget(rect);
        }
    }
}
