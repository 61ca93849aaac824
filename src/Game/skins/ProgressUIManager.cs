using System.Collections;
using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.InGame.LevelEnd;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Skin_System;

/// <summary>
/// The level-end reward screen: after a won level it shows the bar toward the next cup skin (or a variant without
/// the cup), a swinging needle whose angle picks the money multiplier, the multiplied claim (a rewarded ad), the
/// plain claim two seconds later and, when due, the wheel-spin screen. It reports the player's choices as events;
/// <see cref="SkinProgressManager"/> acts on them. It also loads and unloads the idle arcade scenes over the runner.
/// Every delayed step sets visibility outright and is cancelled when the screen closes, so a late step never
/// changes a closed screen.
/// </summary>
public partial class ProgressUIManager : Behaviour
{
    public const float FillSpeed = 0.4f;
    public const float ClaimCashDelay = 2f;
    public const float SkipSkinDelay = 3f;
    public const float ClaimRewardsDelay = 0.5f;

    public FeedbackPlayer? rotateFB;
    public SceneObject? sequence;

    private bool claimsCovered;
    public SceneObject? giftBox;
    public SceneObject? buck;
    public Animator? buckAnimator;
    public SceneObject? getSkinSequence;
    public SceneObject? withOutBuck;
    public Image? skinImage;
    public Image? skinSilhouetteImage;
    public Image? skinOutlineImage;
    public Button? getSkin;
    public Button? skipSkin;
    public Button? claimRewardsCash;
    public Button? claimCash;
    public Button? claimRewardsCashWithOutCurve;
    public Text? claimRewardsCashButtonText;
    public Text? claimCashButtonText;
    public Text? progressRatioText;
    public Image[] dollars = [];
    public Image[] diamonds = [];
    public SceneObject? WheelSpin;
    public float _startDelay = 1.5f;

    /// <summary>A panel the screen covers when it appears (the HUD's win card).</summary>
    public SceneObject? coveredPanel;

    private int _currentCashMultiplier = 1;
    private BuckSkinProgress? _currentBuckSkin;
    private bool _canIncreaseAmount;
    private float _targetRatio = 1f;
    private bool m_IsIdlePopUpActive;
    private readonly List<Routine> pending = [];
    // What the multiplied-claim label shows, so it is rewritten only when the amount changes.
    private double shownAmount = double.NaN;

    public static ProgressUIManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<ProgressUIManager?> InstanceSlot = new();

    public event Action<BuckSkinProgress?>? OnGetSkinWithReward;

    public event Action<BuckSkinProgress?>? OnSkipSkin;

    public event Action<int>? OnClaimRewardsCash;

    public event Action? OnClaimCash;

    /// <summary>The diamonds the rank ladder granted for this level when the idle level-end shop is on.</summary>
    public double DiamondScore { get; set; }

    public Button? ClaimRewardsCash => claimRewardsCash;

    /// <summary>The needle's current multiplier.</summary>
    public int CurrentCashMultiplier => _currentCashMultiplier;

    /// <summary>The skin on the bar and in the offer.</summary>
    public BuckSkinProgress? CurrentBuckSkin => _currentBuckSkin;

    public float TargetRatio => _targetRatio;

    public bool IsFilling => _canIncreaseAmount;

    protected override void Awake()
    {
        getSkin?.OnClick.AddListener(() => OnGetSkinWithReward?.Invoke(_currentBuckSkin));
        skipSkin?.OnClick.AddListener(() => OnSkipSkin?.Invoke(_currentBuckSkin));
        claimRewardsCash?.OnClick.AddListener(ClaimRewardCash);
        claimRewardsCashWithOutCurve?.OnClick.AddListener(ClaimRewardCash);
        claimCash?.OnClick.AddListener(ClaimCash);
        Instance = this;
        EndAllSequence();
    }

    protected override void Start() => m_IsIdlePopUpActive = PublisherExtension.GetRemoteBool("idle_panel_pop_up_is_active", false);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (_canIncreaseAmount)
        {
            SkinFillImage();
        }
        if (giftBox.Exists() && giftBox.ActiveInHierarchy)
        {
            CalculateMultiplier();
        }
        UpdateIdleDebugKeys();
        CoverClaims(Scripts.Popup.PopupManager.Instance is { } popups && popups.Exists() && popups.OpenPopup is not null);
    }

    /// <summary>
    /// A popup over the screen (a new cup's showroom) has claim and skip buttons of its own: the screen's own ones
    /// are hidden and take no tap meanwhile, so one "No, thanks" shows, then come back as they were.
    /// </summary>
    private void CoverClaims(bool covered)
    {
        if (covered == claimsCovered)
        {
            return;
        }
        claimsCovered = covered;
        foreach (var button in (ReadOnlySpan<Button?>)[claimCash, claimRewardsCash])
        {
            if (button is null)
            {
                continue;
            }
            var group = button.GetOrAddComponent<CanvasGroup>();
            group.Alpha = covered ? 0f : 1f;
            group.Interactable = !covered;
            group.BlocksRaycasts = !covered;
        }
    }

    /// <summary>After the start delay, shows the screen with the cup and its bar.</summary>
    public void StartSequenceWithBuck() => Later(_startDelay, () =>
    {
        sequence?.SetActive(true);
        coveredPanel?.SetActive(false);
        buck?.SetActive(true);
        withOutBuck?.SetActive(false);
        _canIncreaseAmount = true;
        PrepareGiftBox();
    });

    /// <summary>After the start delay, shows the screen without the cup (its bar still runs, hidden).</summary>
    public void StartSequenceWithOutBuck() => Later(_startDelay, () =>
    {
        sequence?.SetActive(true);
        coveredPanel?.SetActive(false);
        buck?.SetActive(false);
        withOutBuck?.SetActive(true);
        _canIncreaseAmount = true;
        PrepareGiftBox();
    });

    /// <summary>Sets the bar: it starts one step below <paramref name="targetRatio"/> and fills up to it.</summary>
    public void SetProgressSlider(BuckSkinProgress skin, float targetRatio, float stepRatio)
    {
        _currentBuckSkin = skin;
        SetSprite(skinImage, skin.Skin);
        SetSprite(skinSilhouetteImage, skin.SkinSilhouette);
        SetSprite(skinOutlineImage, skin.SkinOutline);
        _targetRatio = targetRatio;
        if (skinImage is not null)
        {
            skinImage.FillAmount = targetRatio - stepRatio;
        }
        if (progressRatioText is not null)
        {
            progressRatioText.Value = "%" + ((int)MathF.Floor(targetRatio * 100f)).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The skin offer: shows the take-for-an-ad button at once and the skip button three seconds later.</summary>
    public void GetSkinSequence()
    {
        getSkinSequence?.SetActive(true);
        giftBox?.SetActive(false);
        getSkin?.SceneObject.SetActive(true);
        skipSkin?.SceneObject.SetActive(false);
        Later(SkipSkinDelay, () => skipSkin?.SceneObject.SetActive(true));
    }

    /// <summary>Adds the wheel-spin screen under <paramref name="parent"/> and prepares the multiplier panel.</summary>
    public void ShowSpin(Transform parent)
    {
        if (WheelSpin.Exists())
        {
            var spin = Instantiate(WheelSpin, parent);
            spin.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        PrepareGiftBox();
    }

    /// <summary>Hides the whole screen and cancels its delayed steps; a fill in progress runs on (hidden).</summary>
    public void EndAllSequence()
    {
        foreach (var routine in pending)
        {
            StopRoutine(routine);
        }
        pending.Clear();
        sequence?.SetActive(false);
        buck?.SetActive(false);
        getSkinSequence?.SetActive(false);
        giftBox?.SetActive(false);
        claimRewardsCash?.SceneObject.SetActive(false);
        claimCash?.SceneObject.SetActive(false);
        withOutBuck?.SetActive(false);
        if (rotateFB.Exists())
        {
            rotateFB.Stop();
        }
        if (buckAnimator.Exists())
        {
            buckAnimator.Enabled = false;
        }
    }

    /// <summary>The needle's multiplier for a local z angle in degrees, or <paramref name="previous"/> outside the bands.</summary>
    public static int MultiplierAt(float z, int previous)
    {
        z %= 360f;
        if (z < 0f)
        {
            z += 360f;
        }
        if (z >= 340f && z <= 350f)
        {
            return 2;
        }
        if (z > 350f && z <= 356.5f)
        {
            return 3;
        }
        if (z > 356.5f || z <= 3.5f)
        {
            return 5;
        }
        if (z > 3.5f && z <= 10f)
        {
            return 3;
        }
        if (z > 10f && z <= 20f)
        {
            return 2;
        }
        return previous;
    }

    private void PrepareGiftBox()
    {
        giftBox?.SetActive(true);
        if (rotateFB.Exists() && rotateFB.IsActiveAndEnabled)
        {
            rotateFB.Play();
        }
        claimRewardsCash?.SceneObject.SetActive(true);
        claimCash?.SceneObject.SetActive(false);
        var diamondsOn = PublisherExtension.GetIsQbLevelEndActive();
        foreach (var icon in dollars)
        {
            icon.SceneObject.SetActive(!diamondsOn);
        }
        foreach (var icon in diamonds)
        {
            icon.SceneObject.SetActive(diamondsOn);
        }
        if (claimCashButtonText is not null)
        {
            claimCashButtonText.Value = diamondsOn ? DiamondScore.ToShortBalance() : LevelScore.ToString(CultureInfo.InvariantCulture);
        }
        shownAmount = double.NaN;
        CalculateMultiplier();
        Later(ClaimCashDelay, () => claimCash?.SceneObject.SetActive(true));
        if (FinishLine.instance.Exists() && FinishLine.instance.showSpin)
        {
            PublisherEvents.FendraEvent("spinner_screen_shown", null, false);
            if (WheelSpin.Exists())
            {
                Instantiate(WheelSpin, Transform);
            }
            FinishLine.instance.showSpin = false;
        }
    }

    /// <summary>Moves the fill toward its target at <see cref="FillSpeed"/> a second; within 0.01 it snaps and the fill ends.</summary>
    private void SkinFillImage()
    {
        var fill = skinImage?.FillAmount ?? _targetRatio;
        fill = MathF.Min(_targetRatio, fill + FillSpeed * Time.DeltaTime);
        if (skinImage is not null)
        {
            skinImage.FillAmount = fill;
        }
        if (MathF.Abs(_targetRatio - fill) < 0.01f || fill >= _targetRatio)
        {
            OnFillEnd();
        }
    }

    private void OnFillEnd()
    {
        if (skinImage is not null)
        {
            skinImage.FillAmount = _targetRatio;
        }
        _canIncreaseAmount = false;
        if (buckAnimator.Exists())
        {
            buckAnimator.Enabled = true;
        }
        // The showrooms of the skins reached at the advanced level are queued, with or without the cup on screen.
        if (Scripts.Popup.PopupManager.Instance is { } popups && popups.Exists())
        {
            popups.OpenShowroomPopup();
        }
    }

    private void CalculateMultiplier()
    {
        if (rotateFB.Exists())
        {
            _currentCashMultiplier = MultiplierAt(rotateFB.Transform.LocalEulerAngles.Z, _currentCashMultiplier);
        }
        var diamondsOn = PublisherExtension.GetIsQbLevelEndActive();
        var amount = diamondsOn ? DiamondScore * _currentCashMultiplier : (double)LevelScore * _currentCashMultiplier;
        if (amount.Equals(shownAmount) || claimRewardsCashButtonText is null)
        {
            return;
        }
        shownAmount = amount;
        // Written as characters: the needle swings through the bands for as long as the screen is open, and each
        // band it enters changes the amount.
        if (diamondsOn)
        {
            claimRewardsCashButtonText.SetShortBalance(amount);
            return;
        }
        // A long's digits always fit the short room.
        Span<char> chars = stackalloc char[Extensions.ShortBalanceLength];
        ((long)amount).TryFormat(chars, out var written, default, CultureInfo.InvariantCulture);
        claimRewardsCashButtonText.SetChars(chars[..written]);
    }

    private void ClaimRewardCash()
    {
        Log.Info("ıdlegeçişwithrewarded");
        if (rotateFB.Exists())
        {
            rotateFB.Stop();
        }
        Later(ClaimRewardsDelay, () => OnClaimRewardsCash?.Invoke(_currentCashMultiplier));
    }

    private void ClaimCash()
    {
        var game = GameManager.Instance;
        var newIdleLogic = game.Exists() && game.SkinProgressManager.Exists() && game.SkinProgressManager.newIdleLogic;
        if (!newIdleLogic && game.Exists() && game.CheckIdleReady() && !PublisherExtension.GetIsQbLevelEndActive())
        {
            StartRoutine(LoadAsyncAndGoIdle());
            return;
        }
        OnClaimCash?.Invoke();
    }

    private static int LevelScore => GameManager.Instance is { } game && game.Exists() && game.ScoreManager is { } score ? score.LevelScore : 0;

    private void Later(float seconds, Action action)
    {
        Routine? routine = null;
        routine = StartRoutine(Delay(seconds, () =>
        {
            pending.Remove(routine!);
            action();
        }));
        pending.Add(routine);
    }

    private static IEnumerator Delay(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private static void SetSprite(Image? image, string? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.SpriteName = sprite;
        }
    }
}
