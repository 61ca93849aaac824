/*
 * Offers a challenge level on the start screen when LevelIntervalRule finds the loaded level due
 * and that level was not the last one offered. Start reads the first level and the interval; after
 * a level load the popup manager calls CheckActivation and then Show or Hide. The last offered
 * level is static, so it does not depend on one panel instance.
 */
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>The offer to play a challenge level, every few levels and at most once per level number in a run of the app.</summary>
public class ChallengeLevelPopupPanel : MainMenuPopup
{
#pragma warning disable CA2211 // the last offered level number is shared by the run, as the other offers keep theirs
    public static int m_LastPopUpActivatedLevelIndex { get => m_LastPopUpActivatedLevelIndexSlot.Value; set => m_LastPopUpActivatedLevelIndexSlot.Value = value; }

    private static readonly WorldStatic<int> m_LastPopUpActivatedLevelIndexSlot = new(() => -1);
#pragma warning restore CA2211

    public SceneObject? m_IdlePanelMain;
    public Button? m_ButtonPlay;
    public Button? m_ButtonExit;
    public int m_ChallengeLevelStart;
    public int m_ChallengeLevelInterval;

    public static ChallengeLevelPopupPanel? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<ChallengeLevelPopupPanel?> InstanceSlot = new();

    /// <summary>
    /// A negative start level is the same off switch that LevelIntervalRule honours. Before Start
    /// has run the field is 0, so this reads true.
    /// </summary>
    public bool IsChallengePopupActive => m_ChallengeLevelStart >= 0;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        m_ChallengeLevelStart = PublisherExtension.GetChallengeLevelStart();
        m_ChallengeLevelInterval = PublisherExtension.GetChallengeLevelInterval();
    }

    public override bool CheckActivation()
    {
        var level = CurrentLevelNumber;
        if (!LevelIntervalRule.IsDue(level, m_ChallengeLevelStart, m_ChallengeLevelInterval, GameManager.IsCurrentLevelChallenge)
            || level == m_LastPopUpActivatedLevelIndex)
        {
            return false;
        }
        // Recorded at the check, not in Show, so a true answer uses up this level's offer. With
        // start 5 and interval 3, levels 5, 8 and 11 are due, and a reload of 8 is refused.
        m_LastPopUpActivatedLevelIndex = level;
        return true;
    }

    public override void Show() => MainMenuPanelMotion.Open(m_IdlePanelMain, m_ButtonExit);

    public override void Hide() => m_IdlePanelMain?.SetActive(false);

    public void ButtonActionPlayChallenge()
    {
        Hide();
        Game()?.ShowChallengeLevels();
        Analytics.Instance.SendChallengePopupClicked();
    }

    public void ButtonActionExit() => Hide();
}
