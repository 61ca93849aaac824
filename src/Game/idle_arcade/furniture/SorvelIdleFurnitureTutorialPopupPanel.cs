/*
 * Runs the hint on two timers started by Show: one allows skipping, the other starts the icons'
 * flight. OnSkip and FlyIcons are the two ways out, and both fire the tutorial-done event before
 * the popup closes. _sequence holds first the pop-in and later the flight. The timers carry the
 * idle arcade's run tag.
 */
using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// The first-time furniture hint: what skins add (popularity and order money), each group popping in; after six
/// seconds the two icons fly to their places in the HUD and the hint closes. Skip works from 2.5 s on.
/// </summary>
public class SorvelIdleFurnitureTutorialPopupPanel : SorvelPopupPanel
{
    public const string Key = "SorvelIdleFurnitureTutorialPopupPanel";
    public const float SkipAfter = 2.5f;
    public const float FlyAfter = 6f;

    public Transform? _popularity;
    public Transform? _coffeePrice;
    public RectTransform? _popularityIcon;
    public RectTransform? _popularityText;
    public RectTransform? _coffeeIcon;
    public RectTransform? _coffeeText;
    /// <summary>
    /// The scale the icon shrinks to during its flight, not the one it starts with.
    /// </summary>
    public Vector3 _popularityScale = new(0.5f);
    public Vector3 _coffeeScale = new(0.5f);
    public RectTransform? _popularityTarget;
    public RectTransform? _coffeeTarget;
    public Button? _skipButton;

    private Run? _run;
    private Run? _skipRun;
    private bool _canSkip;
    private Sequence? _sequence;

    public bool CanSkip => _canSkip;

    public override void Initialize(UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _skipButton?.OnClick.AddListener(OnSkip);
    }

    public override void Show(OpenType openType, Dictionary<string, object>? openParameters)
    {
        base.Show(openType, openParameters);
        _canSkip = false;
        // The popup can be shown again, so the previous animation and, below, the previous timers
        // are stopped first; an old timer could otherwise allow skipping or start the flight too
        // early.
        _sequence?.Kill();
        _sequence = Tweens.Sequence();
        if (_popularity is { } popularity)
        {
            popularity.LocalScale = Vector3.Zero;
            // Appended tweens play one after the other: popularity grows during the first second,
            // the coffee price during the next.
            _sequence.Append(popularity.TweenScale(Vector3.One, 1f).SetEase(Ease.OutQuad));
        }
        if (_coffeePrice is { } coffee)
        {
            coffee.LocalScale = Vector3.Zero;
            _sequence.Append(coffee.TweenScale(Vector3.One, 1f).SetEase(Ease.OutQuad));
        }
        _skipRun?.Abort();
        _skipRun = Run.After(SkipAfter, () => _canSkip = true).SetTag(SorvelIdleManager.RunIdleTag);
        _run?.Abort();
        _run = Run.After(FlyAfter, FlyIcons).SetTag(SorvelIdleManager.RunIdleTag);
    }

    public void OnSkip()
    {
        if (!_canSkip)
        {
            return;
        }
        // Stops the pending flight, which would otherwise still start at six seconds.
        _run?.Abort();
        _skipRun?.Abort();
        if (_sequence is { IsPlaying: true })
        {
            _sequence.Kill();
        }
        _eventBus?.Fire(new GameEvents.OnSorvelIdleFurnitureTutorialDone());
        Close();
    }

    private void FlyIcons()
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdleFurnitureTutorialDone());
        // The icons leave their groups for the popup itself and keep their place on the screen, so
        // the move causes no jump.
        _popularityIcon?.Transform.SetParent(Transform, keepWorld: true);
        _coffeeIcon?.Transform.SetParent(Transform, keepWorld: true);
        Run.AfterFrame(() =>
        {
            _popularityText?.SceneObject.SetActive(false);
            _coffeeText?.SceneObject.SetActive(false);
            _sequence = Tweens.Sequence();
            // End points are worked out here, after the wait, from where the icons and targets
            // then stand. The second icon is appended behind the first, so the flights take two
            // seconds in all before Close runs.
            Fly(_sequence, _popularityIcon, _popularityTarget, _popularityScale);
            Fly(_sequence, _coffeeIcon, _coffeeTarget, _coffeeScale);
            _sequence.OnComplete(Close);
        }, 10).SetTag(SorvelIdleManager.RunIdleTag);
    }

    private static void Fly(Sequence sequence, RectTransform? icon, RectTransform? target, Vector3 scale)
    {
        if (icon is null)
        {
            return;
        }
        // Without a target the icon stays where it is and only shrinks, then is hidden.
        var end = target is null ? icon.AnchoredPosition : TargetInIconSpace(icon, target);
        sequence.Append(Tweens.To(() => icon.AnchoredPosition, p => icon.AnchoredPosition = p, end, 1f).SetEase(Ease.OutQuad)
            .OnComplete(() => icon.SceneObject.SetActive(false)));
        // Joined, so the shrinking runs alongside the flight just appended.
        sequence.Join(icon.Transform.TweenScale(scale, 1f).SetEase(Ease.OutQuad));
    }

    // The target's centre, from world space into the icon's parent space, as the icon's anchored position.
    private static Vector2 TargetInIconSpace(RectTransform icon, RectTransform target)
    {
        // Works with the offset between the two, not with absolute positions, so the icon's
        // anchors need no conversion. Under an unrotated parent of scale 2, a target 100 world
        // units to the right moves the anchored position by 50.
        var delta = target.Transform.Position - icon.Transform.Position;
        var parent = icon.Transform.Parent;
        var local = parent is null ? delta : parent.InverseTransformDirection(delta) / Safe(parent.LossyScale);
        return icon.AnchoredPosition + new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Replaces a zero scale by 1 on that axis, since dividing by zero would give an infinite or
    /// undefined position.
    /// </summary>
    private static Vector3 Safe(Vector3 scale) => new(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y, scale.Z == 0f ? 1f : scale.Z);

    /// <summary>
    /// The controller hides the popup when there is one; without it the popup hides itself.
    /// </summary>
    private void Close()
    {
        if (_popupPanelController.Exists())
        {
            _popupPanelController.HidePopup(this);
        }
        else
        {
            Hide();
        }
    }
}
