using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Buck;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// The rescue offer: for a few seconds after a caught golden cup is lost, a button offers it back for a rewarded ad.
/// </summary>
#pragma warning disable CS8981, IDE1006 // The popup's name is the one the scenes and the cup code use.
public sealed class savecup : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public Button? RwButton;

    /// <summary>The golden cup the button rescues: the one that was lost last.</summary>
    public BuckStack? buck;

    private RectTransform? rectTransform;
    private CanvasGroup? canvasGroup;
    private Vector2 initialPos;
    private float saveshowtime;

    public static savecup? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    private static readonly WorldStatic<savecup?> instanceSlot = new();

    public bool IsShown => canvasGroup is { Alpha: > 0f } && RwButton.Exists() && RwButton.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        instance = this;
        saveshowtime = PublisherExtension.GetRemoteFloat("v1_11_0_save_your_cup_time", 4f);
        RwButton?.OnClick.AddListener(() => buck?.RwSaveGoldenCup());
        rectTransform = GetComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>();
        initialPos = rectTransform?.AnchoredPosition ?? Vector2.Zero;
        RwButton?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void openSave()
    {
        if (rectTransform is { } rect)
        {
            Tweens.Kill(rect);
            rect.AnchoredPosition = initialPos + new Vector2(150f, 0f);
            Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, initialPos, 0.35f).SetEase(Ease.Linear).SetTarget(rect);
        }
        if (canvasGroup is { } group)
        {
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
        }
        RwButton?.SceneObject.SetActive(true);
        StartRoutine(Delay(saveshowtime));
        var p = Params.New();
        p.Set("golden_cup_amount", BuckStack.GoldenKeys() + 1);
        p.Set("collected_amount", BuckStack.goldencolamount);
        PublisherEvents.FendraEvent("golden_cup_dropped", p, false);
    }

    /// <summary>Out of sight at once (the rescue was granted).</summary>
    public void Hide()
    {
        if (canvasGroup is { } group)
        {
            // Out of sight it takes no tap: it lies over the pre-start screen's more-cups card.
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }
    }

    public IEnumerator Delay(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (rectTransform is { } rect)
        {
            Tweens.Kill(rect);
            rect.AnchoredPosition = initialPos + new Vector2(150f, 0f);
        }
        Hide();
        RwButton?.SceneObject.SetActive(false);
    }
}
