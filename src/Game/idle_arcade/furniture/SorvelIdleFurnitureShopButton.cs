/*
 * Hides the button with alpha 0 instead of deactivating it, so that it can still receive the
 * tutorial event and run a routine. Awake reads the remote switch and subscribes; the event, or
 * Start when the tutorial was finished earlier, leads to OnTutorialDone, which shows the button if
 * the switch is on.
 */
using System.Collections;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The HUD button that reveals the furniture shop: invisible until the arcade's tutorial is done, and gone when the remote switch is off.</summary>
public class SorvelIdleFurnitureShopButton : Behaviour
{
    /// <summary>
    /// Counts as on when the remote configuration has no value for it.
    /// </summary>
    public const string ActiveKey = "idle_furniture_shop_active";

    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public bool activeShop;
    public SceneObject? ShopPanel;

    private EventBus? _eventBus;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        activeShop = RemoteConfig.GetInstance().GetBool(ActiveKey, true);
        if (!activeShop)
        {
            ShopPanel?.SetActive(false);
        }
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
    }

    protected override void Start()
    {
        // A tutorial finished in an earlier session sends no new event, so the stored state is
        // checked too.
        if (SorvelIdlePlayerPrefsManager.IsTutorialDone())
        {
            OnTutorialDone();
        }
    }

    protected override void OnDestroy() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);

    private void OnTutorialDone()
    {
        if (activeShop && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ShowNextFrame());
        }
    }

    private IEnumerator ShowNextFrame()
    {
        yield return new WaitForSeconds(0f);
        // The button may have been destroyed during the wait.
        if (canvasGroup.Exists())
        {
            canvasGroup.Alpha = 1f;
        }
    }
}
