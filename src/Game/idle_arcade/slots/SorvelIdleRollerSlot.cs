/*
 * Offers roller skates on the floor while the shop allows them and the player has none active. A
 * full ring asks for a rewarded ad, and watching it fires OnSorvelIdleActivateRoller. The slot
 * listens to that same event and hides itself in answer, so it also disappears when the event is
 * fired from elsewhere.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

/// <summary>The floor slot that unlocks roller skates for a rewarded ad, in shops whose player data allows them.</summary>
public class SorvelIdleRollerSlot : SorvelIdleSlotBase
{
    public SceneObject? _unlockPopup;

    private float _initLocalPos;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleActivateRoller>(OnRollerActivated);
        var allowed = SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.PlayerData.RollerActive ?? false;
        var shown = allowed && !SorvelIdlePlayerPrefsManager.GetPlayerRollerActive();
        SceneObject.SetActive(shown);
        if (_unlockPopup.Exists())
        {
            // The resting height is read before Bob starts moving the sign, since Bob places the
            // sign there and swings it down from that point.
            _initLocalPos = _unlockPopup.Transform.LocalPosition.Y;
            if (shown)
            {
                SorvelIdleRewardedUnlock.Bob(_unlockPopup, _initLocalPos);
            }
        }
    }

    private void OnRollerActivated() => SceneObject.SetActive(false);

    protected override void OnFillComplete(SorvelIdlePlayer player)
    {
        // The callback runs later, when the ad has been watched, so it holds the bus itself and
        // not the slot.
        var bus = _eventBus;
        SorvelIdleRewardedUnlock.Show("idle_roller_unlocked", "idlearea_roller_rw", () => bus?.Fire(new GameEvents.OnSorvelIdleActivateRoller()));
    }

    protected override void OnPlayerEnter(SorvelIdlePlayer player)
    {
    }

    protected override void OnPlayerExit(SorvelIdlePlayer player)
    {
    }

    protected override void OnDestroyObject() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleActivateRoller>(OnRollerActivated);
}
