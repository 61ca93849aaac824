/*
 * Invites the player to the idle scene when enough boxes are stocked, using a counter on
 * GameManager to space the invitations. Start reads the remote settings, CheckActivation tests
 * them with the counter, and Show, Hide and the decline button move the counter. Accepting closes
 * the panel, shuts the transition door and opens the idle scene after a short wait.
 */
using System.Collections;
using FendraCore.Scripts;
using Quenby;
using Scripts.Keys;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The invitation to the idle scene once enough idle boxes are stocked. Each level load without it counts up
/// <see cref="GameManager.IdleNotPlayedCounter"/>; declining sets the counter back so a few loads pass without it.
/// </summary>
public class IdlePopUpPanel : MainMenuPopup
{
    public const float DoorSeconds = 0.85f;

    public SceneObject? m_IdlePanelMain;
    public Button? m_ButtonGoIdle;
    public Button? m_ButtonExit;
    public bool m_IsBoxCountAutoSaveActive;
    public bool m_IsIdlePopUpActive;
    public int m_NeededBoxCountToPlayIdle;
    public int m_IdlePassCounter;
    public bool m_IsCoffeeShopActive;
    public int m_CoffeShopOpenLevel;

    public static IdlePopUpPanel? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<IdlePopUpPanel?> InstanceSlot = new();

    public bool IsOpen => m_IdlePanelMain.Exists() && m_IdlePanelMain.ActiveSelf;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        m_NeededBoxCountToPlayIdle = PublisherExtension.GetRemoteInt(RemoteKeys.IdleMainButtonNeededBoxCount, 15);
        m_IsIdlePopUpActive = PublisherExtension.GetRemoteBool(RemoteKeys.IdleMainButtonPopUpIsActive, false);
        // The remote number works as a switch: above 0 is on. This and the popup switch both fall
        // back to off, and CheckActivation needs both.
        m_IsBoxCountAutoSaveActive = PublisherExtension.GetRemoteInt(RemoteKeys.IdleAutoSave, 0) > 0;
        m_IdlePassCounter = PublisherExtension.GetRemoteInt(RemoteKeys.IdlePassCounter, 3);
        m_IsCoffeeShopActive = PublisherExtension.GetRemoteBool(RemoteKeys.CoffeeShopActive, true);
        m_CoffeShopOpenLevel = PublisherExtension.GetRemoteInt(RemoteKeys.CoffeeShopOpenLevelNumber, 3);
    }

    /// <summary>Due when the boxes are stocked and no decline is still counting down; the coffee shop's opening level keeps it away.</summary>
    public override bool CheckActivation()
        => m_IsBoxCountAutoSaveActive
            && m_IsIdlePopUpActive
            && !(CurrentLevelNumber == m_CoffeShopOpenLevel && m_IsCoffeeShopActive)
            && Registry.IdleBoxCount >= m_NeededBoxCountToPlayIdle
            && GameManager.IdleNotPlayedCounter >= 0
            && !GameManager.IsCurrentLevelChallenge;

    public override void Show()
    {
        m_IdlePanelMain?.SetActive(true);
        // An earlier move to the idle scene left both buttons disabled, so opening enables them
        // again.
        SetButtons(true);
        // At −1 the next pass is not due; its Hide raises the counter to 0, and the pass after
        // that can show the invitation again.
        GameManager.IdleNotPlayedCounter = -1;
    }

    public override void Hide()
    {
        m_IdlePanelMain?.SetActive(false);
        GameManager.IdleNotPlayedCounter++;
    }

    public void ButtonActionExitIdlePopUpPanel()
    {
        m_IdlePanelMain?.SetActive(false);
        // With a pass counter of 3 this sets −3. Three passes are refused while Hide counts −2,
        // −1, 0, and the fourth can be due.
        GameManager.IdleNotPlayedCounter = -m_IdlePassCounter;
    }

    public void ButtonActionMoveToIdle()
    {
        SetButtons(false);
        // Closed directly, because Hide would also raise the counter.
        m_IdlePanelMain?.SetActive(false);
        StartRoutine(MoveToIdle());
    }

    /// <summary>
    /// The game is looked up again after the wait instead of being held across it.
    /// </summary>
    private static IEnumerator MoveToIdle()
    {
        Game()?.CloseTransitionDoor();
        yield return new WaitForSeconds(DoorSeconds);
        Game()?.GoIdleFromMainUI();
    }

    private void SetButtons(bool interactable)
    {
        if (m_ButtonExit is not null)
        {
            m_ButtonExit.Interactable = interactable;
        }
        if (m_ButtonGoIdle is not null)
        {
            m_ButtonGoIdle.Interactable = interactable;
        }
    }
}
