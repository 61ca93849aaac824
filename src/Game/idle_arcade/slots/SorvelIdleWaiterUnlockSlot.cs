/*
 * Hires the waiter it was given through SetWaiter once a rewarded ad has been watched. The slot is
 * on the floor from three open tables while that waiter is not hired; this is tested at Initialize
 * and after each table unlock. Initialize has to run before SetWaiter, which relies on the sign
 * height and overrides the fill time set there.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

/// <summary>The floor slot that hires a waiter for a rewarded ad; shown once the cafe has more than two tables.</summary>
public class SorvelIdleWaiterUnlockSlot : SorvelIdleSlotBase
{
    public SceneObject? _upgradePopup;

    private SorvelIdleWaiterAI? _waiter;
    private float _initLocalPos;

    public SorvelIdleWaiterAI? Waiter => _waiter;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(OnTableUnlocked);
        if (_upgradePopup.Exists())
        {
            _initLocalPos = _upgradePopup.Transform.LocalPosition.Y;
        }
        // More than two here and at least three in OnTableUnlocked are the same limit; an absent
        // waiter counts as not hired.
        SceneObject.SetActive(Tables > 2 && !(_waiter?.IsUnlocked ?? false));
    }

    private static int Tables => SorvelIdleManager.Instance?.GetUnlockedTableCount() ?? 0;

    public void SetWaiter(SorvelIdleWaiterAI waiter)
    {
        _waiter = waiter;
        // Without waiter data the common slot time stays in force.
        if (waiter.Data is { } data)
        {
            _fillTime = data.SlotTime;
        }
        if (!waiter.IsUnlocked)
        {
            SorvelIdleRewardedUnlock.Bob(_upgradePopup, _initLocalPos);
        }
    }

    private void OnTableUnlocked() => SceneObject.SetActive(Tables >= 3 && !(_waiter?.IsUnlocked ?? false));

    protected override void OnFillComplete(SorvelIdlePlayer player)
    {
        // The waiter present when the ring filled is the one hired, even if SetWaiter hands over
        // another during the ad.
        var waiter = _waiter;
        SorvelIdleRewardedUnlock.Show("idle_waiter_unlock", "idlearea_waiter_rw", () =>
        {
            waiter?.WaiterUnlocked();
            _upgradePopup?.SetActive(false);
        });
    }

    protected override void OnPlayerEnter(SorvelIdlePlayer player)
    {
    }

    protected override void OnPlayerExit(SorvelIdlePlayer player)
    {
    }

    protected override void OnDestroyObject() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleTableUnlocked>(OnTableUnlocked);
}
