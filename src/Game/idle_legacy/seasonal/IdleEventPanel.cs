/*
 * Saves the unlock of the seasonal cafe and redraws the scene from it: the buttons wired in Awake
 * lead to a rewarded ad, which is handed this panel, or close the invitation.
 */
using MonetizationSystems;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The invitation to the seasonal cafe: one rewarded ad unlocks it and takes the player there.</summary>
public class IdleEventPanel : Behaviour, IIdleEventPanel
{
    public const string UnlockedKey = "IdleHalloween";

    public Button? GOEventBtn;
    public Button? Nothanks;

    private bool wired;

    protected override void Awake()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        GOEventBtn?.OnClick.AddListener(WatchRw);
        Nothanks?.OnClick.AddListener(ClosePanel);
    }

    public void WatchRw() => AdsManager.Instance?.PlayRewardedAd(new RewardedIdleHallowen(this));

    public void ClosePanel() => SceneObject.SetActive(false);

    public void GoEvent()
    {
        // Both keys go in first, because CheckIdleEvent and RefreshLook read them back to choose
        // the dressing and the button's look.
        Prefs.SetInt(UnlockedKey, 1);
        Prefs.SetInt(IdlelevelEventControl.EventKey, 1);
        UIManager.Instance?.OpenTransitionDoorAnim();
        IdlelevelEventControl.instance?.CheckIdleEvent();
        IdleSpecialEvent.Instance?.RefreshLook();
        ClosePanel();
    }
}
