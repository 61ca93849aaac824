/*
 * Shows the worth of the player's stack beside the hand and plays the label's part in the level
 * end. Once Awake has subscribed, bus events drive it: in the new style a price rise punches the
 * label, a drop resizes it at once, and the start of the money-up runs a routine that walks a
 * captured number down. Price events change only colour and size, so the text needs
 * UpdateTextValue, and the player must be handed over through SetPlayer first. The flags
 * isLevelEndEntered and isMoneyUpAnimationStarted are shared by these paths, which check them to
 * drop updates that no longer apply; neither is cleared again here.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The label beside the hand that shows what the stack is worth. The classic style is one canvas label; the new
/// style has a variant for each side of the hand that changes colour and size with the value and counts down at
/// the level end. It also supplies the price multiplier of the permanent price-tag upgrade.
/// </summary>
public sealed class PriceTag : Behaviour
{
    public const string PriceTagLevelKey = "upgrade_price_tag";
    public const string ColorProperty = "_R_Color1";

    public SceneObject? PriceTagAnimationMain;
    public Transform? PriceTagAnimationParent;
    public Transform? PriceTagAnimationObj;
    public SceneObject? Canvas;
    public Text? totalValueTextCanvas;
    public RectTransform? scoreLabelCanvas;
    public Text? totalValueText;
    public SceneObject? scoreLabel;
    public Text? totalValueTextRight;
    public SceneObject? scoreLabelRight;
    public Renderer? scoreLabelMeshRenderer;
    public Renderer? scoreLabelRightMeshRenderer;
    public Color minPriceColor = new(1f, 1f, 1f);
    public Color maxPriceColor = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// Also the gate for new punches: a price rise is ignored while this one plays. The right-hand
    /// sequence starts in the same call with the same timing, so it is not checked separately.
    /// </summary>
    private Sequence? priceTagScaleSequence;
    private Sequence? priceTagRightScaleSequence;
    private Player? _player;
    private bool isRight = true;
    /// <summary>
    /// Set only in the new style; the classic label is hidden at the level end and this stays
    /// false.
    /// </summary>
    private bool isLevelEndEntered;
    /// <summary>
    /// The countdown's running number, lowered step by step, while scoreReward keeps the amount it
    /// started from.
    /// </summary>
    private float priceTagValue;
    private float scoreReward;
    private EventBus? _eventBus;
    private WaitForSeconds? wait;
    private bool reached;
    private bool isMoneyUpAnimationStarted;

    public static PriceTag? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<PriceTag?> InstanceSlot = new();

    /// <summary>The running label's multiplier, 1 without a label.</summary>
    public static float CurrentMultiplier => Instance.Exists() ? Instance.Multiplier : 1f;

    public bool IsRight => isRight;

    public bool IsLevelEndEntered => isLevelEndEntered;

    /// <summary>The number the label shows.</summary>
    public float Value
    {
        get
        {
            // Without a player the stack counts as worth 0, so the label reads 0 until SetPlayer
            // has been called.
            var current = _player.Exists() ? _player.CurrentValue : 0f;
            if (ConfigVars.Instance.price_tag_highscore_logic_active)
            {
                // The captured number is returned only in this mode, and neither factor below
                // applies here.
                return isMoneyUpAnimationStarted ? priceTagValue : current;
            }
            // The factors multiply: a stack worth 30 reads 60 with the double hand, and in the
            // mini game that 60 is multiplied by the income multiplier as well.
            var f = RunnerServices.Game()?.IsDoubleHandActive == true ? 2f : 1f;
            if (PublisherExtension.GetIsQBMiniGameActive())
            {
                f *= Player.IncomeMultiplier;
            }
            return f * current;
        }
    }

    /// <summary>1 unless the price-tag upgrade is on; else the multiplier of the stored upgrade level.</summary>
    public float Multiplier
    {
        get
        {
            if (!ConfigVars.Instance.upgrade_priceTag_active)
            {
                return 1f;
            }
            // Stored levels count from 1 and the multiplier lookup from 0. A missing, zero or
            // negative entry is treated as level 1, so the index never drops below 0; a stored 3
            // asks for index 2.
            var level = Math.Max(1, Prefs.GetInt(PriceTagLevelKey, 1));
            return ConfigVars.Instance.GetPriceTagMultiplier(level - 1);
        }
    }

    /// <summary>The first child of the visible new-style variant: where a sale's money flies from.</summary>
    public Transform? GetActivePrizeTag
    {
        get
        {
            var label = isRight ? scoreLabel : scoreLabelRight;
            return label.Exists() && label.Transform.ChildCount > 0 ? label.Transform.GetChild(0) : null;
        }
    }

    /// <summary>The text the label shows now (the whole part of <see cref="Value"/>).</summary>
    public string ShownText => NewStyle
        ? totalValueText?.Value ?? ""
        : totalValueTextCanvas?.Value ?? "";

    private static bool NewStyle => ConfigVars.Instance.new_price_tag_active;

    /// <summary>
    /// Used as a yes/no: 1 while the double hand is active and the level end has not been entered,
    /// which is when the label must stand further out.
    /// </summary>
    private float DoubleHandNotFinished => RunnerServices.Game()?.IsDoubleHandActive == true && !isLevelEndEntered ? 1f : 0f;

    protected override void Awake()
    {
        Instance = this;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnLevelEndBonusReached>(OnLevelEndBonusReached);
        _eventBus.Subscribe<GameEvents.OnLevelEndMoneyUpStarted>(OnLevelEndMoneyUpStarted);
        _eventBus.Subscribe<GameEvents.OnLevelEndMoneyUpEnded>(OnLevelEndMoneyUpEnded);
        _eventBus.Subscribe<GameEvents.OnPriceIncreased>(OnPriceIncreased);
        _eventBus.Subscribe<GameEvents.OnPriceDecreased>(OnPriceDecreased);
        _eventBus.Subscribe<GameEvents.OnLevelEndReached>(OnLevelEndReached);
        _eventBus.Subscribe<GameEvents.OnPriceTagUpgradeIncreased>(OnPriceTagUpgradeIncreased);
    }

    protected override void OnDestroy()
    {
        // Awake of a later label replaces the instance, so an older one being destroyed must not
        // clear its successor.
        if (Instance == this)
        {
            Instance = null;
        }
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnLevelEndBonusReached>(OnLevelEndBonusReached);
        bus.Unsubscribe<GameEvents.OnLevelEndMoneyUpStarted>(OnLevelEndMoneyUpStarted);
        bus.Unsubscribe<GameEvents.OnLevelEndMoneyUpEnded>(OnLevelEndMoneyUpEnded);
        bus.Unsubscribe<GameEvents.OnPriceIncreased>(OnPriceIncreased);
        bus.Unsubscribe<GameEvents.OnPriceDecreased>(OnPriceDecreased);
        bus.Unsubscribe<GameEvents.OnLevelEndReached>(OnLevelEndReached);
        bus.Unsubscribe<GameEvents.OnPriceTagUpgradeIncreased>(OnPriceTagUpgradeIncreased);
    }

    public void SetPlayer(Player player) => _player = player;

    public void SetActivePriceTag(bool value)
    {
        var newStyle = NewStyle;
        // At most one of the three labels ends up on: the style picks canvas or variants, and
        // isRight picks the variant.
        scoreLabel?.SetActive(value && newStyle && isRight);
        scoreLabelRight?.SetActive(value && newStyle && !isRight);
        Canvas?.SetActive(value && !newStyle);
    }

    public void SetRightLeft(bool isRight)
    {
        // With dynamic placement off, or in the classic style, the side stays as it was, which is
        // the initial isRight = true.
        if (isRight == this.isRight || !ConfigVars.Instance.new_price_tag_dynamic_placement || !NewStyle)
        {
            return;
        }
        scoreLabelRight?.SetActive(!isRight);
        scoreLabel?.SetActive(isRight);
        // Must change before UpdateTextValue, which positions the variant that isRight selects.
        this.isRight = isRight;
        UpdateTextValue();
    }

    public void UpdateTextValue()
    {
        // During the money-up the countdown writes the text itself and the label's body has been
        // moved, so placement is left alone.
        if (isMoneyUpAnimationStarted)
        {
            return;
        }
        var booster = DoubleHandNotFinished > 0f;
        if (NewStyle)
        {
            if (isRight && scoreLabel.Exists())
            {
                scoreLabel.Transform.LocalPosition = new Vector3(booster ? -1.413401f : -0.1204012f, 0.401f, 0.107f);
            }
            else if (!isRight && scoreLabelRight.Exists())
            {
                scoreLabelRight.Transform.LocalPosition = new Vector3(booster ? 1.5f : 1f, 0.401f, 0.107f);
            }
        }
        else if (scoreLabelCanvas.Exists())
        {
            scoreLabelCanvas.AnchoredPosition = booster ? new Vector2(75f, 0f) : Vector2.Zero;
        }
        WriteText();
    }

    private void WriteText()
    {
        // The cast cuts the fraction instead of rounding, so 12.9 shows as 12.
        var text = ((long)Value).ToString(CultureInfo.InvariantCulture);
        if (NewStyle)
        {
            // Both variants get the text, hidden or not, so a change of side never reveals an old
            // number.
            SetText(totalValueText, text);
            SetText(totalValueTextRight, text);
        }
        else
        {
            SetText(totalValueTextCanvas, text);
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label.Exists() && label.Value != text)
        {
            label.Value = text;
        }
    }

    /// <summary>Where the value sits in the price range, 0..1 (0 when the range is empty).</summary>
    public static float RangeShare(float v)
    {
        var min = ConfigVars.Instance.scale_min_price;
        var max = ConfigVars.Instance.scale_max_price;
        // The equality test prevents a division by zero. With a range of 10 to 50, a value of 20
        // gives 0.25, and values outside the range stop at 0 or 1.
        return max == min ? 0f : Math.Clamp((v - min) / (max - min), 0f, 1f);
    }

    /// <summary>The size of the label for a value.</summary>
    public static float SizeFor(float v)
    {
        var c = ConfigVars.Instance;
        return c.price_tag_min_scale + RangeShare(v) * (c.price_tag_max_scale - c.price_tag_min_scale);
    }

    private void Tint(float v)
    {
        var t = RangeShare(v);
        var color = new Color(
            minPriceColor.R + (maxPriceColor.R - minPriceColor.R) * t,
            minPriceColor.G + (maxPriceColor.G - minPriceColor.G) * t,
            minPriceColor.B + (maxPriceColor.B - minPriceColor.B) * t,
            minPriceColor.A + (maxPriceColor.A - minPriceColor.A) * t);
        scoreLabelMeshRenderer?.Material.SetColor(ColorProperty, color);
        scoreLabelRightMeshRenderer?.Material.SetColor(ColorProperty, color);
    }

    private void OnPriceIncreased(GameEvents.OnPriceIncreased e)
    {
        // A rise during a running punch is dropped, not queued; colour and size catch up with the
        // next change that is accepted.
        if (!NewStyle || isMoneyUpAnimationStarted || priceTagScaleSequence is { IsPlaying: true })
        {
            return;
        }
        Tint(e.newValue);
        var from = SizeFor(e.oldValue);
        var to = SizeFor(e.newValue);
        var half = ConfigVars.Instance.price_tag_scale_duration / 2f;
        priceTagScaleSequence = Punch(scoreLabel, from, to, half, 1f);
        priceTagRightScaleSequence = Punch(scoreLabelRight, from, to, half, -1f);
    }

    /// <summary>
    /// Jumps to the old size, overshoots the new one by a fifth, then settles: for a target of 1.5
    /// the peak is 1.8. A mirror of -1 flips only the X axis, matching the negative X scale
    /// SizeAtOnce gives the right variant.
    /// </summary>
    private static Sequence? Punch(SceneObject? label, float from, float to, float half, float mirror)
    {
        if (!label.Exists())
        {
            return null;
        }
        var t = label.Transform;
        t.LocalScale = new Vector3(mirror * from, from, from);
        var peak = 1.2f * to;
        return Tweens.Sequence()
            .Append(t.TweenScale(new Vector3(mirror * peak, peak, peak), half).SetEase(Ease.OutSine))
            .Append(t.TweenScale(new Vector3(mirror * to, to, to), half).SetEase(Ease.InSine));
    }

    private void OnPriceDecreased(GameEvents.OnPriceDecreased e)
    {
        if (!NewStyle || isLevelEndEntered)
        {
            return;
        }
        SizeAtOnce(e.newValue);
    }

    /// <summary>Tint and size follow the value at once, the punches stopped where they are.</summary>
    private void SizeAtOnce(float v)
    {
        Tint(v);
        // The punches must stop before the scale is set, or their next step would overwrite it.
        priceTagScaleSequence?.Kill();
        priceTagRightScaleSequence?.Kill();
        var s = SizeFor(v);
        if (isLevelEndEntered)
        {
            // From the level end on the label keeps at least this size, however far the countdown
            // lowers the value.
            s = Math.Max(s, 1.2f);
        }
        if (scoreLabel.Exists())
        {
            scoreLabel.Transform.LocalScale = new Vector3(s, s, s);
        }
        if (scoreLabelRight.Exists())
        {
            scoreLabelRight.Transform.LocalScale = new Vector3(-s, s, s);
        }
    }

    private void OnPriceTagUpgradeIncreased()
    {
        // Old and new are equal, so the label swells and returns to the same size.
        var v = Value;
        OnPriceIncreased(new GameEvents.OnPriceIncreased(v, v));
    }

    private void OnLevelEndReached()
    {
        if (reached)
        {
            return;
        }
        reached = true;
        if (NewStyle)
        {
            SetRightLeft(true);
            // From here price drops no longer resize the label and the double-hand offset no
            // longer applies.
            isLevelEndEntered = true;
        }
        else
        {
            SetActivePriceTag(false);
        }
    }

    private void OnLevelEndBonusReached()
    {
        if (PriceTagAnimationObj.Exists())
        {
            var body = PriceTagAnimationObj;
            var sx = body.LocalScale.X;
            if (sx > 1f)
            {
                // A body wider than 1 is moved along X by a third of its excess, after a cap of
                // 1.4 on all axes. A scale of 1.9 becomes 1.4 and moves about 0.13; a scale of 1.3
                // is kept and moves 0.1.
                if (sx > 1.4f)
                {
                    body.LocalScale = new Vector3(1.4f);
                    sx = 1.4f;
                }
                var p = body.Position;
                body.Position = p with { X = p.X + (sx - 1f) / 3f };
            }
            body.SetParent(PriceTagAnimationParent, keepWorld: true);
        }
        PriceTagAnimationMain?.SetActive(true);
    }

    private void OnLevelEndMoneyUpStarted()
    {
        // Read before the flag is set, because afterwards Value may return priceTagValue, which is
        // only assigned below.
        var v = MathF.Truncate(Value);
        isMoneyUpAnimationStarted = true;
        priceTagValue = scoreReward = v;
        if (PriceTagAnimationObj.Exists() && Camera.Main is { } camera)
        {
            PriceTagAnimationObj.SetParent(camera.Transform, keepWorld: true);
            // The target is relative to the camera, so it has to be worked out after the
            // reparenting.
            PriceTagAnimationObj.TweenLocalMove(PriceTagAnimationObj.LocalPosition + new Vector3(0f, -2f, -3f), 0.3f);
        }
        StartRoutine(Countdown());
    }

    /// <summary>About 2 s of steps: the shown value shrinks toward 0 while the tower counts the money up.</summary>
    private IEnumerator Countdown()
    {
        // With a fixed step of 0.02 s this is 100 steps, so 500 falls by 5 every 0.02 s. The first
        // step comes before any wait. A wait ends in a later frame at the earliest, so frames
        // longer than a step stretch the countdown beyond 2 s.
        var n = 2f / Time.FixedDeltaTime;
        var step = priceTagValue / n;
        wait ??= new WaitForSeconds(2f / n);
        for (var i = 0; i < n; i++)
        {
            priceTagValue -= step;
            SizeAtOnce(priceTagValue);
            WriteText();
            yield return wait;
        }
    }

    private void OnLevelEndMoneyUpEnded()
    {
        if (ConfigVars.Instance.price_tag_highscore_logic_active)
        {
            // Pays the amount captured at the start, since the countdown has used up priceTagValue
            // by now.
            RunnerServices.Score?.IncreaseScore((int)scoreReward);
        }
        // The label's body may be the label itself, which cannot go under its own child.
        if (PriceTagAnimationObj.Exists() && scoreLabelRight.Exists() && scoreLabelRight.Transform.Parent is { } home && !home.IsChildOf(PriceTagAnimationObj))
        {
            // Takes the body off the camera again and leaves it where it is in the world.
            PriceTagAnimationObj.SetParent(scoreLabelRight.Transform.Parent, keepWorld: true);
        }
    }
}
