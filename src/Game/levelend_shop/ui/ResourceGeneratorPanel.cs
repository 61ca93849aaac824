/*
 * Runs the popup of a selected product machine and buys levels while its button is held. Show
 * stores the machine, starts the opening tween and listens for balance changes; Refresh then
 * redraws everything after each coin change or purchase and decides whether the button is live.
 * UnlockDown buys once and begins a hold, Update passes frame time to Hold, which buys at
 * shortening intervals, and UnlockUp, Hide or OnDisable ends it. The level shown is resource.Level
 * + 1, and milestones and MaxLevel are compared with that number.
 */
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The popup over a tapped product machine: the product's level, stars towards its last milestone, price and
/// preparation time, and a level-up button that repeats faster the longer it is held. Milestone levels double the
/// profit and fly diamonds to the counter.
/// </summary>
public class ResourceGeneratorPanel : Behaviour
{
    public const string LevelText = "Level {0}";
    public const string MaxText = "Max";
    public const float ShowSeconds = 0.25f;
    public const float PressedTextDrop = 10f;

    /// <summary>Product levels (as shown) that double the profit and pay diamonds.</summary>
    public static ReadOnlySpan<int> m_Milestones => [10, 25, 50, 75, 100, 150, 200, 250, 300, 350, 400, 450, 500, 600, 700, 800, 900, 1000];

    public RectTransform? m_RectTransform;
    public RectTransform? m_Background;
    public SceneObject? m_X2Profit;
    public SceneObject? m_NewMachine;
    public Image? m_Icon;
    public Text? m_LevelText;
    public Text? m_ResourceText;
    public List<Image> m_ActiveStars = [];
    public List<Image> m_InactiveStars = [];
    public Image? m_ProgressBar;
    public RectTransform? m_ProgressIcon;
    public Text? m_PriceText;
    public Text? m_DurationText;
    public Image? m_ButtonImage;
    /// <summary>
    /// These four are colours despite their names; RefreshButtonImage tints the one button image
    /// with them.
    /// </summary>
    public Color m_ActiveButtonSprite = new(0.2f, 0.74f, 0.36f);
    public Color m_InactiveButtonSprite = new(0.62f, 0.64f, 0.68f);
    public Color m_PressedButtonSprite = new(0.14f, 0.56f, 0.27f);
    public Color m_InactivePressedButtonSprite = new(0.48f, 0.5f, 0.54f);
    public Text? m_ButtonText;
    public QBLevelEndPanel? m_Panel;

    /// <summary>
    /// Seconds between repeats in each phase of a hold; the last entry serves for the rest of it.
    /// Entries must be above zero, or the loop in Hold would not end. With these values the first
    /// quarter second brings no repeat, because the phase changes just as 0.25 is reached.
    /// </summary>
    public float[] m_ClickIntervals = [0.25f, 0.12f, 0.06f];
    public float m_ClickDuration = 0.25f;

    private ResourceGenerator? m_ResourceGenerator;
    private Vector2? m_InitialAncPos;
    private bool m_IsButtonActive = true;
    private bool m_IsButtonHolding;
    /// <summary>
    /// Zero also means that no hold time has built up, which is what lets UnlockDown buy at once.
    /// </summary>
    private float m_TotalClickTimer;
    private float m_NextClickTimer;
    private Vector2? m_ButtonTextAnchorPos;
    /// <summary>
    /// The game actually subscribed to, kept so that the handler is removed from that same instance
    /// even if GameManager.Instance has changed since.
    /// </summary>
    private GameManager? m_Listened;

    /// <summary>
    /// CurrentStar counts lit stars within a group and runs from 0 to 4; Progress runs from 0 to 1.
    /// </summary>
    public readonly record struct ProgressData(int CurrentStar, int MaxStar, float Progress);

    public ResourceGenerator? TargetGenerator => m_ResourceGenerator;

    /// <summary>
    /// Turns false as soon as Hide begins, since the machine is cleared at once while the object
    /// stays active until it has shrunk.
    /// </summary>
    public bool IsShown => SceneObject.ActiveSelf && m_ResourceGenerator.Exists();

    public static int MilestoneDiamondCount => PublisherExtension.GetMilestoneDiamondCount();

    public void Show(ResourceGenerator generator)
    {
        // Stops a closing tween that may still be running, as its completion would deactivate the
        // popup just opened.
        Tweens.Kill(Transform);
        m_ResourceGenerator = generator;
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, ShowSeconds).SetEase(Ease.OutBack).SetTarget(Transform);
        generator.SelectionAnimation();
        Place(keepX: false);
        Listen();
        Refresh();
        // Badges may still be up from the machine shown before, so their sequences are stopped and
        // they are hidden.
        foreach (var label in new[] { m_X2Profit, m_NewMachine })
        {
            if (label.Exists())
            {
                Tweens.Kill(label.Transform);
                label.SetActive(false);
            }
        }
    }

    /// <summary>Shrinks away, then deactivates; a held button lets go.</summary>
    public void Hide()
    {
        Tweens.Kill(Transform);
        StopListening();
        ReleaseHold();
        // Cleared before the shrinking ends, so Refresh and LevelUp find no product and do nothing
        // in the meantime.
        m_ResourceGenerator = null;
        Transform.LocalScale = Vector3.One;
        // Deactivating runs OnDisable, which repeats the two clean-up calls above; they can be
        // repeated without effect.
        Transform.TweenScale(0f, ShowSeconds).SetTarget(Transform).OnComplete(() => SceneObject.SetActive(false));
    }

    /// <summary>
    /// Redraws everything from the product's present state and sets m_IsButtonActive; without a
    /// product it leaves the popup as it is.
    /// </summary>
    public void Refresh()
    {
        if (m_ResourceGenerator?.TargetResource is not { } resource)
        {
            return;
        }
        var affordable = IsAffordable(resource);
        if (m_Icon.Exists())
        {
            m_Icon.Sprite = resource.Sprite;
        }
        SetText(m_LevelText, string.Format(CultureInfo.InvariantCulture, LevelText, resource.Level + 1));
        SetText(m_ResourceText, resource.ResourceName);
        SetText(m_PriceText, resource.Price.ToShortBalanceWithIcon(CurrencyType.Coin));
        // Invariant, like every other text of the shop, so a test or a screenshot reads the same everywhere.
        SetText(m_DurationText, resource.PreperationDuration.ToString("0.##", CultureInfo.InvariantCulture) + "s");

        // Shown level 60 of 100 has passed 10, 25 and 50, so three stars are lit and two unlit,
        // and the bar stands at (60 - 50) / (75 - 50) = 0.4.
        var progress = GetProgressData(resource.Level + 1, resource.MaxLevel);
        for (var i = 0; i < m_ActiveStars.Count; i++)
        {
            m_ActiveStars[i].SceneObject.SetActive(i < progress.CurrentStar);
        }
        for (var i = 0; i < m_InactiveStars.Count; i++)
        {
            m_InactiveStars[i].SceneObject.SetActive(i >= progress.CurrentStar && i < progress.MaxStar);
        }
        if (m_ProgressBar.Exists())
        {
            m_ProgressBar.FillAmount = progress.Progress;
        }

        var notAtMax = resource.Level + 1 < resource.MaxLevel;
        if (m_ProgressIcon.Exists())
        {
            m_ProgressIcon.SceneObject.SetActive(notAtMax);
        }
        if (m_ButtonText.Exists())
        {
            m_ButtonText.Value = notAtMax ? resource.Cost.ToShortBalanceWithIcon(CurrencyType.Coin) : MaxText;
            // Red marks a price the player can't pay; at the top level the text stays white
            // whatever the balance.
            m_ButtonText.Color = notAtMax && !affordable ? new Color(1f, 0f, 0f) : Color.White;
        }
        m_IsButtonActive = notAtMax && affordable;
        RefreshButtonImage();
    }

    /// <summary>
    /// Stars towards the last milestone the product can reach: the milestones passed within the current group of
    /// five, how many stars that group has, and the way from the last milestone to the next.
    /// </summary>
    public static ProgressData GetProgressData(int level, int maxLevel)
    {
        var index = 0;
        var last = 0;
        // Counts the milestones passed and finds the first at or above maxLevel. Stopping there
        // loses no count as long as level does not exceed maxLevel, since the milestones ascend.
        // The count comes before the stop, so a milestone equal to maxLevel is included.
        for (var i = 0; i < m_Milestones.Length; i++)
        {
            if (m_Milestones[i] <= level)
            {
                index++;
            }
            if (m_Milestones[i] >= maxLevel)
            {
                last = i + 1;
                break;
            }
        }

        float progress;
        if (level == maxLevel)
        {
            progress = 1f;
        }
        else if (index > 0)
        {
            var from = m_Milestones[index - 1];
            // Past the last milestone the index is held inside the table; both ends are then
            // equal, and the next line gives 0 where it would divide by zero.
            var to = m_Milestones[Math.Min(index, m_Milestones.Length - 1)];
            progress = to == from ? 0f : Math.Clamp((level - from) / (float)(to - from), 0f, 1f);
        }
        else
        {
            progress = Math.Clamp(level / (float)m_Milestones[0], 0f, 1f);
        }
        // Whole-number division tells whether the last group has been reached. With maxLevel 300,
        // last is 9: at level 160 six are passed, 7 / 5 equals 9 / 5, and the group has 8 % 5 + 1
        // = 4 stars. At level 30 it is 3 / 5 against 9 / 5, so a full five.
        var maxStar = (index + 1) / 5 == last / 5 ? (last - 1) % 5 + 1 : 5;
        return new ProgressData(index % 5, maxStar, progress);
    }

    /// <summary>The button pressed: one level-up at once, then repeats while it stays held.</summary>
    public void UnlockDown()
    {
        if (!m_IsButtonActive)
        {
            return;
        }
        // A second press during a running hold finds the timer above zero and buys nothing extra.
        if (m_TotalClickTimer == 0f)
        {
            LevelUp();
        }
        m_IsButtonHolding = true;
        // Needed even after LevelUp has refreshed, because that happened before the holding flag
        // was set.
        RefreshButtonImage();
    }

    public void UnlockUp() => ReleaseHold();

    /// <summary>Advances a held button by a frame's time; three phases of a quarter second repeat ever faster.</summary>
    public void Hold(float deltaTime)
    {
        if (!m_IsButtonHolding)
        {
            return;
        }
        var before = Phase();
        m_TotalClickTimer += deltaTime;
        m_NextClickTimer += deltaTime;
        var after = Phase();
        if (after != before)
        {
            // A new phase starts its wait with this frame's time alone, so waiting done at the
            // slower pace does not count towards the faster one.
            m_NextClickTimer = deltaTime;
        }
        // A long frame pays out several steps: 0.2 seconds at an interval of 0.06 buys three times
        // and carries about 0.02 over.
        while (m_NextClickTimer >= m_ClickIntervals[after])
        {
            LevelUp();
            m_NextClickTimer -= m_ClickIntervals[after];
        }
    }

    protected override void Update() => Hold(Time.DeltaTime);

    protected override void LateUpdate()
    {
        // The popup lies on the canvas while the machine is in the world, so it has to be placed
        // again as long as the camera moves.
        if (m_ResourceGenerator.Exists() && QBShop.Open is { IsCamMoving: true })
        {
            Place(keepX: true);
        }
    }

    protected override void OnDisable()
    {
        // Covers being deactivated by something other than Hide; otherwise the game's event would
        // go on calling this popup.
        StopListening();
        ReleaseHold();
    }

    /// <summary>
    /// A total of 0.3 seconds gives phase 1, and from 0.5 onwards it stays at 2, the last interval.
    /// </summary>
    private int Phase() => Math.Min((int)MathF.Floor(m_TotalClickTimer / m_ClickDuration), m_ClickIntervals.Length - 1);

    private static bool IsAffordable(Resource resource) => GameManager.Instance is { } game && game.EnoughBalance(resource.Cost, CurrencyType.Coin);

    /// <summary>One level bought; a level-up that finds the coins short or the product at its top does nothing.</summary>
    private void LevelUp()
    {
        // Checked on each call because a hold goes on after the coins run out or the top level is
        // reached.
        if (m_ResourceGenerator?.TargetResource is not { } resource || GameManager.Instance is not { } game
            || resource.Level + 1 >= resource.MaxLevel || !IsAffordable(resource))
        {
            return;
        }
        // Paid before the level rises, so the cost taken is the one on the button. Refresh is
        // called again below because a balance event here would still have drawn the old level.
        game.UpdateBalanceDiff(-resource.Cost, CurrencyType.Coin);
        resource.Level++;
        Analytics.Instance.SendResourceLevelUp(resource.ResourceType, resource.Level + 1);
        QBLevelEnd.ClickFeedback();
        Refresh();
        var shown = resource.Level + 1;
        if (m_Milestones.Contains(shown))
        {
            PopLabel(m_X2Profit, delay: 0f, stay: 2f);
            if (m_Panel.Exists())
            {
                // The panel is given the count along with the flight's starting point; the balance
                // is raised directly only when there is no panel, so the payout takes one path or
                // the other.
                m_Panel.AnimateDiamond(m_ProgressIcon ?? m_RectTransform!, MilestoneDiamondCount);
            }
            else
            {
                game.UpdateBalanceDiff(MilestoneDiamondCount, CurrencyType.Diamond);
            }
        }
        // Compares the stored level and not the shown one, unlike the milestone check above.
        if (resource.Level == ResourceGenerator.SecondSlotLevel)
        {
            // Both badges go at the same moment: 0.1 + 0.1 + 1.9 equals the other's 0 + 0.1 + 2.
            PopLabel(m_NewMachine, delay: 0.1f, stay: 1.9f);
        }
    }

    private static void PopLabel(SceneObject? label, float delay, float stay)
    {
        if (!label.Exists())
        {
            return;
        }
        var at = label.Transform;
        // A quick second milestone restarts the badge; the old sequence would otherwise hide it
        // early. It can be found here because the sequence is given this transform as its target.
        Tweens.Kill(at);
        label.SetActive(true);
        at.LocalScale = Vector3.Zero;
        Tweens.Sequence()
            .AppendInterval(delay)
            .Append(at.TweenScale(1f, 0.1f))
            .AppendInterval(stay)
            .OnComplete(() => label.SetActive(false))
            .SetTarget(at);
    }

    private void ReleaseHold()
    {
        m_TotalClickTimer = 0f;
        m_NextClickTimer = 0f;
        m_IsButtonHolding = false;
        RefreshButtonImage();
    }

    private void RefreshButtonImage()
    {
        if (m_ButtonImage.Exists())
        {
            m_ButtonImage.Color = (m_IsButtonActive, m_IsButtonHolding) switch
            {
                (true, false) => m_ActiveButtonSprite,
                (false, false) => m_InactiveButtonSprite,
                (true, true) => m_PressedButtonSprite,
                _ => m_InactivePressedButtonSprite,
            };
        }
        if (m_ButtonText.Exists())
        {
            // Its resting place is taken at first use, before any press has moved it.
            m_ButtonTextAnchorPos ??= m_ButtonText.RectTransform.AnchoredPosition;
            // Measured from the resting place and not from the present position, so repeated
            // refreshes during a hold don't push the text further down.
            m_ButtonText.RectTransform.AnchoredPosition = m_ButtonTextAnchorPos.Value - (m_IsButtonHolding ? new Vector2(0f, PressedTextDrop) : Vector2.Zero);
        }
    }

    /// <summary>Over a point one unit above the machine; the card inside is kept clear of the canvas's sides.</summary>
    private void Place(bool keepX)
    {
        if (m_RectTransform.Exists() && m_ResourceGenerator is { } generator && m_Panel.Exists())
        {
            m_Panel.PlaceOver(m_RectTransform, m_Background, ref m_InitialAncPos, generator.Transform.Position + Vector3.UnitY, keepX, generator.Transform.Position);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists())
        {
            text.Value = value;
        }
    }

    private void Listen()
    {
        // Show can be called for another machine while the popup is open, and this check keeps the
        // handler from being added twice.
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
        // Nothing drawn here depends on the diamond balance, so other currencies are ignored.
        if (currency == CurrencyType.Coin)
        {
            Refresh();
        }
    }
}
