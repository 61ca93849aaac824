using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The seasonal cafe's HUD button: it offers the invitation until the seasonal map is unlocked, then switches
/// between the seasonal and the normal cafe. The invitation opens by itself once, at the first visit.
/// </summary>
public class IdleSpecialEvent : Behaviour
{
    public const string ActiveKey = "idle_halloween_active";
    public const string InvitedKey = "IdleEventPanel";

    public static IdleSpecialEvent? Instance => current.Exists() ? current : null;

    private static IdleSpecialEvent? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleSpecialEvent?> currentSlot = new();

    public SceneObject? Panel;
    public Button? EventBtn;

    private static bool Unlocked => Prefs.GetInt(IdleEventPanel.UnlockedKey, 0) != 0;

    protected override void Awake()
    {
        current = this;
        EventBtn?.OnClick.AddListener(IdleEventPopUp);
    }

    protected override void OnEnable() => RefreshLook();

    protected override void Start()
    {
        // The season is a campaign the remote starts: off, neither the button nor the invitation shows.
        if (!PublisherExtension.GetRemoteBool(ActiveKey, false))
        {
            Panel?.SetActive(false);
            SceneObject.SetActive(false);
            return;
        }
        if (Unlocked || IdlelevelEventControl.EventShown || Prefs.GetInt(InvitedKey, 0) != 0)
        {
            Panel?.SetActive(false);
            return;
        }
        Panel?.SetActive(true);
        Prefs.SetInt(InvitedKey, 1);
    }

    /// <summary>Child 2 of the button is its unlocked look, child 1 its locked one.</summary>
    public void RefreshLook()
    {
        if (EventBtn is not { } button || button.Transform.ChildCount < 3)
        {
            return;
        }
        button.Transform.GetChild(2).SceneObject.SetActive(Unlocked);
        button.Transform.GetChild(1).SceneObject.SetActive(!Unlocked);
    }

    public void IdleEventPopUp()
    {
        if (!Unlocked)
        {
            Panel?.SetActive(true);
            return;
        }
        Prefs.SetInt(IdlelevelEventControl.EventKey, Prefs.GetInt(IdlelevelEventControl.EventKey, 0) == 1 ? 0 : 1);
        UIManager.Instance?.OpenTransitionDoorAnim();
        IdlelevelEventControl.instance?.CheckIdleEvent();
    }
}
