using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Feedback;

/// <summary>
/// Praise for a growing stack: when the stack reaches a threshold a word pops up, grows with a spring, stays a
/// moment and shrinks away. Never one of the last two words of the run again; off unless switched on remotely.
/// </summary>
public class FeedbackSystem : Behaviour
{
    public const float ShowDelay = 0.35f;

    public Text? feedbackText;

    /// <summary>Text i runs from colour i at the top to colour i + 1 at the bottom.</summary>
    public Color[] feedbackColors = [];

    private EventBus? _eventBus;
    private bool isInLevel;
    private List<int> feedbackSystemThresholds = [];
    private readonly string[] feedbacks = ["NICE!", "GOOD!", "GREAT!!", "PERFECT!!", "AMAZING!!", "BARISTA!!!", "COFFEE KING!"];
    private int lastIndex = -1;
    private int beforeLastIndex = -1;
    private Tween? scaleTween;
    private Routine? delayedShowCoroutine;

    /// <summary>The bottom colour of the text's gradient; the text itself is drawn in the top colour.</summary>
    public Color GradientBottom { get; private set; }

    public IReadOnlyList<string> Feedbacks => feedbacks;

    protected override void Awake()
    {
        feedbackSystemThresholds = ConfigVars.Instance.GetFeedbackSystemThresholdsArray();
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
        _eventBus.Subscribe<GameEvents.OnLevelStarted>(OnLevelStarted);
        _eventBus.Subscribe<GameEvents.OnLevelEndReached>(OnLevelEndReached);
        _eventBus.Subscribe<GameEvents.OnCupEarned>(OnCupEarned);
    }

    protected override void OnDestroy()
    {
        scaleTween?.Kill();
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnLevelLoaded>(OnLevelLoaded);
        bus.Unsubscribe<GameEvents.OnLevelStarted>(OnLevelStarted);
        bus.Unsubscribe<GameEvents.OnLevelEndReached>(OnLevelEndReached);
        bus.Unsubscribe<GameEvents.OnCupEarned>(OnCupEarned);
    }

    private void OnLevelLoaded()
    {
        StopRoutine(delayedShowCoroutine);
        delayedShowCoroutine = null;
        isInLevel = false;
        feedbackText?.SceneObject.SetActive(false);
    }

    private void OnLevelStarted()
    {
        isInLevel = true;
        lastIndex = -1;
        beforeLastIndex = -1;
    }

    private void OnLevelEndReached() => isInLevel = false;

    private void OnCupEarned(GameEvents.OnCupEarned e)
    {
        if (!ConfigVars.Instance.is_feedback_system_active || !isInLevel)
        {
            return;
        }
        var index = feedbackSystemThresholds.FindLastIndex(threshold => e.cupCount >= threshold);
        if (index < 0 || index == lastIndex || index == beforeLastIndex)
        {
            return;
        }
        StopRoutine(delayedShowCoroutine);
        delayedShowCoroutine = StartRoutine(DelayedShow(index));
    }

    private IEnumerator DelayedShow(int index)
    {
        yield return new WaitForSeconds(ShowDelay);
        delayedShowCoroutine = null;
        Show(index);
    }

    private void Show(int index)
    {
        beforeLastIndex = lastIndex;
        lastIndex = index;
        // A remote list longer than the texts has indexes without a word: they count as shown, but nothing appears.
        if (feedbackText is not { } text || index >= feedbacks.Length)
        {
            return;
        }
        if (index < feedbackColors.Length)
        {
            text.Color = feedbackColors[index];
            GradientBottom = index + 1 < feedbackColors.Length ? feedbackColors[index + 1] : feedbackColors[index];
        }
        text.Value = feedbacks[index];
        text.SceneObject.SetActive(true);
        scaleTween?.Kill();
        var t = text.Transform;
        t.LocalScale = new Vector3(0.1f);
        scaleTween = t.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic).SetTarget(t).OnComplete(() =>
        {
            scaleTween = t.TweenScale(0.1f, 0.2f).SetDelay(0.5f).SetUpdate(true).SetEase(Ease.InSine).SetTarget(t)
                .OnComplete(() => text.SceneObject.SetActive(false));
        });
    }
}
