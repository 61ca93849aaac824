using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Popup;

/// <summary>
/// A modal popup made from a template: building shows the buttons its flags ask for, opening fades the background
/// in, scales the panel in along three curves and holds the skip button back, and closing removes the button
/// listeners, asks the manager for the next queued popup and destroys this one. A rewarded claim hands the popup to
/// its reward object, which calls <see cref="EarnReward"/> and <see cref="OnPopupClosed"/>.
/// </summary>
public abstract class PopupBase : Behaviour, IPopupBase
{
    public const string PopupLayerKey = "PopupItem";

    public string? title;
    public float openingDuration = 1f;
    public float delayDuration = 1f;
    public float fillBackgroundImageAlphaDuration = 1f;
    public bool isRewarded;
    public bool hasCloseButton;
    public bool hasSkipButton = true;
    public Text? titleText;
    public PopupType popupType;
    public Button? closeButton;
    public Button? normalClaimButton;
    public Button? rewardedClaimButton;
    public Button? skipButton;
    public Image? backgroundImage;
    public Transform? midGroundImage;
    public RenderTexture? popupRenderTexture;
    public AnimationCurve scaleCurveX = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve scaleCurveY = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve scaleCurveZ = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private AudioManager? _audioManager;
    private bool _closed;
    private Action? _onClose;
    private Action? _onNormalClaim;
    private Action? _onRewardedClaim;
    private Action? _onSkip;

    public PopupType PopupType => popupType;

    public bool IsRewarded => isRewarded;

    public bool HasCloseButton => hasCloseButton;

    public bool HasSkipButton => hasSkipButton;

    /// <summary>Whether <see cref="OnPopupClosed"/> has run: a closed popup no longer counts as open while it goes away.</summary>
    public bool IsClosed => _closed;

    public GameManager? GameManager => Singleton.Get<GameManager>();

    public AudioManager? AudioManager
    {
        get => _audioManager;
        set => _audioManager = value;
    }

    public Transform? MidGroundImage { get => midGroundImage; set => midGroundImage = value; }

    public Button? CloseButton { get => closeButton; set => closeButton = value; }

    public Button? NormalClaimButton { get => normalClaimButton; set => normalClaimButton = value; }

    public Button? RewardedClaimButton { get => rewardedClaimButton; set => rewardedClaimButton = value; }

    public Button? SkipButton { get => skipButton; set => skipButton = value; }

    public virtual void RegisterEvents()
    {
        // The listeners are kept so the very same delegates can be removed again.
        _onClose = OnCloseButtonClicked;
        _onNormalClaim = OnNormalClaimButtonClicked;
        _onRewardedClaim = OnRewardedClaimButtonClicked;
        _onSkip = OnSkipButtonClicked;
        closeButton?.OnClick.AddListener(_onClose);
        normalClaimButton?.OnClick.AddListener(_onNormalClaim);
        rewardedClaimButton?.OnClick.AddListener(_onRewardedClaim);
        skipButton?.OnClick.AddListener(_onSkip);
    }

    public virtual void UnregisterEvents()
    {
        if (_onClose is not null)
        {
            closeButton?.OnClick.RemoveListener(_onClose);
            normalClaimButton?.OnClick.RemoveListener(_onNormalClaim!);
            rewardedClaimButton?.OnClick.RemoveListener(_onRewardedClaim!);
            skipButton?.OnClick.RemoveListener(_onSkip!);
        }
        if (PopupManager.Instance.Exists())
        {
            PopupManager.Instance.LoadNextPopup?.Invoke();
        }
    }

    public virtual void BuildPopup()
    {
        AudioManager = GameManager?.AudioManager;
        hasSkipButton = isRewarded;
        if (PublisherExtension.GetIsQBMiniGameActive())
        {
            SetObjectActive(midGroundImage, false);
            AssignMiniGameSettings();
            SetObjectActive(midGroundImage, true);
        }
        RegisterEvents();
        SetButtons();
    }

    public virtual void AssignMiniGameSettings()
    {
    }

    public virtual void OnPopupOpened() => StartRoutine(DefaultOpening());

    public virtual void OnPopupLoadingEnd()
    {
    }

    /// <summary>Closes once: a second close (a reward's close after a skip, say) would ask for another popup.</summary>
    public virtual void OnPopupClosed()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        UnregisterEvents();
        if (SceneObject.Exists())
        {
            Destroy(SceneObject);
        }
    }

    public virtual void EarnReward()
    {
    }

    public virtual void UnlockReward()
    {
    }

    public virtual void OnCloseButtonClicked() => OnPopupClosed();

    public virtual void OnNormalClaimButtonClicked()
    {
    }

    public virtual void OnRewardedClaimButtonClicked()
    {
    }

    public virtual void OnSkipButtonClicked() => OnPopupClosed();

    public void SetButtons()
    {
        SetObjectActive(closeButton, hasCloseButton);
        SetObjectActive(skipButton, hasSkipButton);
        SetObjectActive(rewardedClaimButton, isRewarded);
        SetObjectActive(normalClaimButton, !isRewarded);
    }

    public IEnumerator DefaultOpening()
    {
        if (hasSkipButton && skipButton is not null)
        {
            StartRoutine(DelayOpen(skipButton.SceneObject, openingDuration + delayDuration));
        }
        if (backgroundImage is not null)
        {
            StartRoutine(FillImageAlpha(backgroundImage, fillBackgroundImageAlphaDuration));
        }
        if (midGroundImage is not null)
        {
            yield return StartRoutine(ScaleOpen(midGroundImage.SceneObject, openingDuration));
        }
        OnPopupLoadingEnd();
    }

    /// <summary>Fades the image's alpha up to the template's; the first step runs at once, so it starts at one frame's worth.</summary>
    public IEnumerator FillImageAlpha(Image image, float duration)
    {
        var target = image.Color;
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= duration)
            {
                image.Color = target;
                yield break;
            }
            image.Color = target with { A = target.A * Math.Clamp(elapsed / duration, 0f, 1f) };
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Hides the object at once and shows it again after that many seconds of scaled time.</summary>
    public IEnumerator DelayOpen(SceneObject target, float delayTime)
    {
        target.SetActive(false);
        yield return new WaitForSeconds(delayTime);
        target.SetActive(true);
    }

    /// <summary>Scales the object from zero to its template scale, each axis along its own curve over normalised time.</summary>
    public IEnumerator ScaleOpen(SceneObject target, float duration)
    {
        var transform = target.Transform;
        var scale = transform.LocalScale;
        transform.LocalScale = Vector3.Zero;
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= duration)
            {
                transform.LocalScale = scale;
                yield break;
            }
            var t = elapsed / duration;
            transform.LocalScale = new Vector3(scaleCurveX.Evaluate(t) * scale.X, scaleCurveY.Evaluate(t) * scale.Y, scaleCurveZ.Evaluate(t) * scale.Z);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static void SetObjectActive(Component? component, bool active)
    {
        if (component.Exists())
        {
            component.SceneObject.SetActive(active);
        }
    }
}
