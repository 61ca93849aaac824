using System.Collections;
using System.Numerics;
using Scripts.InGame.Buck;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// The HUD strip of chest keys, shown when a golden cup is caught: the keys already held, and the key being
/// earned fading in; the strip fades away two seconds later.
/// </summary>
public sealed class ChestKeyUI : Behaviour
{
    public const int Holders = 3;

    private bool isTakeKey;

    public static ChestKeyUI? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    private static readonly WorldStatic<ChestKeyUI?> instanceSlot = new();

    /// <summary>Parent of the key holders; each holder's first child is the key icon.</summary>
    public SceneObject? allKeys;

    private Vector2 initialPos;
    private RectTransform? rectTransform;
    private CanvasGroup? canvasGroup;

    public bool IsTakeKey => isTakeKey;

    protected override void Awake()
    {
        instance = this;
        isTakeKey = false;
        rectTransform = GetComponent<RectTransform>();
        canvasGroup = GetComponent<CanvasGroup>();
        initialPos = rectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The icon of key holder <paramref name="index"/>, or none.</summary>
    public Image? KeyIcon(int index)
    {
        if (!allKeys.Exists() || index < 0 || index >= allKeys.Transform.ChildCount)
        {
            return null;
        }
        var holder = allKeys.Transform.GetChild(index);
        return holder.ChildCount > 0 ? holder.GetChild(0).GetComponent<Image>() : null;
    }

    public void StartKey()
    {
        CloseAllKey();
        isTakeKey = true;
        if (rectTransform is { } rect)
        {
            Tweens.Kill(rect);
            rect.AnchoredPosition = initialPos - new Vector2(150f, 0f);
            Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, initialPos, 0.35f).SetEase(Ease.Linear).SetTarget(rect);
        }
        if (canvasGroup is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 1f;
        }
        var held = Math.Min(BuckStack.GoldenKeys(), Holders);
        for (var i = 0; i < held; i++)
        {
            if (KeyIcon(i) is { } icon)
            {
                icon.SceneObject.SetActive(true);
                icon.Color = icon.Color with { A = 1f };
            }
        }
        if (KeyIcon(Math.Min(held, Holders - 1)) is { } earned)
        {
            earned.SceneObject.SetActive(true);
            if (held < Holders)
            {
                // The key being earned starts clear and fades in.
                earned.Color = earned.Color with { A = 0f };
            }
            Tweens.To(() => earned.Color, c => earned.Color = c, earned.Color with { A = 1f }, 0.45f).SetDelay(0.25f).SetEase(Ease.Linear).SetTarget(earned);
        }
        StartRoutine(Delay(2f));
    }

    private void CloseAllKey()
    {
        for (var i = 0; i < Holders; i++)
        {
            KeyIcon(i)?.SceneObject.SetActive(false);
        }
    }

    public IEnumerator Delay(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (canvasGroup is { } group)
        {
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 1f).SetEase(Ease.Linear).SetTarget(group);
        }
    }
}
