using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Upgrades;

/// <summary>
/// The permanent-upgrades panel of the pre-start screen: shows its buttons when a level has loaded, hides them
/// when the run starts, and runs the tutorial highlight with its pulsing hand.
/// </summary>
public class UpgradesPanel : Behaviour
{
    public UpgradeButtonBase[] _upgradeButtons = [];
    public SceneObject? _highlightBG;
    public RectTransform? _hand;

    /// <summary>What the highlight hides under its dim (the swipe-to-start hint: a swipe does nothing until the card is tapped).</summary>
    public SceneObject? _hiddenUnderHighlight;

    private EventBus? _eventBus;
    private int[] _upgradeButtonsSiblingIndexes = [];
    private Transform? _buttonsParent;
    private LayoutGroup? _buttonsParentLayoutGroup;
    private Tween? _handTween;
    private Routine? _highlightRoutine;

    public void Initialize()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnLevelLoaded>(ShowButtons);
        _eventBus.Subscribe<GameEvents.OnLevelStarted>(HideButtons);
        if (_upgradeButtons.Length > 0)
        {
            _buttonsParent = _upgradeButtons[0].Transform.Parent;
            _buttonsParentLayoutGroup = _buttonsParent?.SceneObject.GetComponent<LayoutGroup>();
        }
        _upgradeButtonsSiblingIndexes = [.. _upgradeButtons.Select(b => b.Transform.GetSiblingIndex())];
        foreach (var button in _upgradeButtons)
        {
            button.Initialize(this);
        }
    }

    protected override void OnDestroy()
    {
        _eventBus?.Unsubscribe<GameEvents.OnLevelLoaded>(ShowButtons);
        _eventBus?.Unsubscribe<GameEvents.OnLevelStarted>(HideButtons);
        _handTween?.Kill();
        foreach (var button in _upgradeButtons)
        {
            if (button.Exists())
            {
                button.OnDestroyButton();
            }
        }
    }

    public void ShowHighlight(UpgradeButtonBase button)
    {
        _highlightBG?.SetActive(true);
        HideUnderHighlight(true);
        // The routine runs on the game manager so that it outlives a panel switched off mid-way.
        var host = (Behaviour?)StartUpgradeServices.Game ?? this;
        _highlightRoutine = host.StartRoutine(Highlight(button));
    }

    public void HideHighlight(UpgradeButtonBase button)
    {
        if (_highlightRoutine is not null)
        {
            ((Behaviour?)StartUpgradeServices.Game ?? this).StopRoutine(_highlightRoutine);
            _highlightRoutine = null;
        }
        if (_buttonsParentLayoutGroup is { } layout)
        {
            layout.Enabled = true;
        }
        var index = Array.IndexOf(_upgradeButtons, button);
        if (_buttonsParent is { } parent && button.Transform.Parent != parent)
        {
            button.Transform.SetParent(parent, keepWorld: false);
        }
        if (index >= 0)
        {
            button.Transform.SetSiblingIndex(_upgradeButtonsSiblingIndexes[index]);
        }
        _highlightBG?.SetActive(false);
        HideUnderHighlight(false);
        _hand?.SceneObject.SetActive(false);
        _handTween?.Kill();
        _handTween = null;
    }

    // A canvas group's opacity, not the object's activity: the hint's own owner switches it on and off meanwhile.
    private void HideUnderHighlight(bool hidden)
    {
        if (_hiddenUnderHighlight is not { } hint || !hint.Exists())
        {
            return;
        }
        var group = hint.GetOrAddComponent<CanvasGroup>();
        group.Alpha = hidden ? 0f : 1f;
    }

    private void ShowButtons()
    {
        foreach (var button in _upgradeButtons)
        {
            button.ShowButton();
        }
    }

    private void HideButtons()
    {
        foreach (var button in _upgradeButtons)
        {
            button.HideButton();
        }
    }

    private IEnumerator Highlight(UpgradeButtonBase button)
    {
        while (button.Exists() && !button.SceneObject.ActiveInHierarchy)
        {
            yield return null;
        }
        if (!button.Exists() || !_highlightBG.Exists())
        {
            yield break;
        }
        if (_buttonsParentLayoutGroup is { } layout)
        {
            layout.RebuildNow();
            layout.Enabled = false;
        }
        yield return new WaitForFixedUpdate();
        yield return new WaitForFixedUpdate();
        // Lifted over the dimmed background where it stands: same place on the screen, drawn above the dim.
        var position = button.Transform.Position;
        button.Transform.SetParent(_highlightBG.Transform, keepWorld: false);
        button.Transform.Position = position;
        if (_hand is not { } hand)
        {
            yield break;
        }
        hand.Transform.Position = position;
        hand.SceneObject.SetActive(true);
        hand.Transform.SetAsLastSibling();
        if (hand.Transform.ChildCount > 0)
        {
            var pulse = hand.Transform.GetChild(0);
            pulse.LocalScale = Vector3.One;
            _handTween?.Kill();
            _handTween = pulse.TweenScale(1.2f, 1.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(pulse);
        }
    }
}
