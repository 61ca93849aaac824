using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// One row of the event panel: an event level with its target runner level and its state (locked, play, done).
/// Play runs a rewarded ad, then enters the level.
/// </summary>
public class EventPanelItem : Behaviour, IEventPanelItem
{
    public Image? EventDefault;
    public Image? EventCompleted;
    public Button? LockedBtn;
    public Button? PlayBtn;
    public Button? Done;
    public Text? TargetLevelText;
    public Text? EventLevelText;

    [NotCopied]
    public CustomEventDataDetail? data;

    [NotCopied]
    public CustomEventUIManager? Menu;

#pragma warning disable CA2211 // the rows' shared counter, as the panel names it
    public static int counter { get => counterSlot.Value; set => counterSlot.Value = value; }

    private static readonly WorldStatic<int> counterSlot = new();
#pragma warning restore CA2211

    private bool _wired;

    /// <summary>Which of the row's looks shows.</summary>
    public enum RowState
    {
        Locked,
        Play,
        Reached,
        Done,
    }

    public RowState State { get; private set; }

    protected override void Awake() => Wire();

    public void Wire()
    {
        if (_wired)
        {
            return;
        }
        _wired = true;
        PlayBtn?.OnClick.AddListener(RwWatch);
    }

    /// <summary>Fills the row's texts for <paramref name="level"/>, the i-th level of <paramref name="owner"/>.</summary>
    public void Set(CustomEventUIManager owner, CustomEventDataDetail level, int index)
    {
        Menu = owner;
        data = level;
        if (!string.IsNullOrEmpty(level.gameEventImageSprite) && EventDefault.Exists())
        {
            EventDefault!.Sprite = Sprites.Get(level.gameEventImageSprite);
        }
        if (TargetLevelText.Exists())
        {
            TargetLevelText!.Value = "LEVEL " + level.TargetLevel().ToString(CultureInfo.InvariantCulture);
        }
        if (EventLevelText.Exists())
        {
            EventLevelText!.Value = "EVENT LEVEL " + (index + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The row's state from the player's runner level and event level; a level won shows done.</summary>
    public void UpdateUi(CustomEventDataDetail level)
    {
        data = level;
        var eventId = Menu?.CurrentEvent?.EventID ?? 0;
        EventLevelText?.SceneObject.SetActive(eventId != CustomEventUIManager.HalloweenEventId);
        var runnerLevel = CustomEventActivation.LevelIndex;
        var eventLevel = Menu?.Activation?.GetLevelId() ?? 0;
        if (runnerLevel < level.TargetLevel())
        {
            State = RowState.Locked;
        }
        else if (level.CustomEventLevelId == eventLevel)
        {
            State = RowState.Play;
        }
        else
        {
            State = RowState.Reached;
        }
        if (Menu is { } menu && menu.IsPlayedEvent(level.CustomEventLevelId))
        {
            State = RowState.Done;
        }
        LockedBtn?.SceneObject.SetActive(State is RowState.Locked or RowState.Reached);
        PlayBtn?.SceneObject.SetActive(State == RowState.Play);
        Done?.SceneObject.SetActive(State == RowState.Done);
        EventCompleted?.SceneObject.SetActive(State == RowState.Done);
        if (State == RowState.Reached && LockedBtn.Exists() && LockedBtn!.Transform.ChildCount > 1)
        {
            LockedBtn.Transform.GetChild(1).SceneObject.SetActive(false);
            LockedBtn.Transform.GetChild(0).SceneObject.SetActive(true);
        }
    }

    /// <summary>The play button: a rewarded ad, then the level (a failed or skipped ad does nothing).</summary>
    public void RwWatch()
    {
        if (AdsManager.Instance is { } ads && ads.Exists())
        {
            ads.PlayRewardedAd(new RewardedCustomEvent(this));
        }
    }

    public void OpenCustomLevel()
    {
        if (Menu is not { } menu)
        {
            return;
        }
        if (menu.CurrentEvent?.eventLevelStartedKey is { Length: > 0 } key)
        {
            var id = (menu.Activation?.GetLevelId() ?? 0) + 1;
            PublisherEvents.FendraEvent(key, Params.New().Set("levelId", id), false);
        }
        if (data is not null)
        {
            menu.Eventui?.EventEntered(data.CustomEventLevelId);
        }
        menu.GoSpecialEvent();
    }

    /// <summary>Marks the row's level won (no caller in the game; a row control may be bound to it).</summary>
    public void FinishLevel()
    {
        if (Menu is not { } menu || data is null)
        {
            return;
        }
        menu.SetPlayedEvent(data.CustomEventLevelId);
        menu.SetActiveItemIndex(data.CustomEventLevelId);
        menu.Eventui?.UpdateUI();
    }
}
