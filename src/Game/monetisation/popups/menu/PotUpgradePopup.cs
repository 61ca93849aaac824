using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using Newtonsoft.Json;
using Scripts.Keys;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The offer to raise the latte-art pot one level for a rewarded ad, every few levels while the mini game is on
/// and the pot is below its maximum, at most once per level number in a run of the app.
/// </summary>
public class PotUpgradePopup : MainMenuPopup
{
#pragma warning disable CA2211 // the last offered level number is shared by the run, as the other offers keep theirs
    public static int m_LastPopUpActivatedLevelIndex { get => m_LastPopUpActivatedLevelIndexSlot.Value; set => m_LastPopUpActivatedLevelIndexSlot.Value = value; }

    private static readonly WorldStatic<int> m_LastPopUpActivatedLevelIndexSlot = new(() => -1);
#pragma warning restore CA2211

    public SceneObject? m_IdlePanelMain;
    public Button? m_ButtonExit;
    public Image? m_CurrentLevelImage;
    public Image? m_NextLevelImage;
    public Text? m_CurrentLevelText;
    public Text? m_NextLevelText;
    public Sprite?[] m_MilkLevelSprites = [];
    public int m_DefaultMaxLevel = 5;
    public int m_DefaultStartLevel = 4;
    public int m_DefaultIntervalLevel = 4;
    public int m_UpgradePopupMaxLevel;
    public int m_UpgradePopupStart;
    public int m_UpgradePopupInterval;
    public bool m_IsConfigLoaded;

    public static PotUpgradePopup? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<PotUpgradePopup?> InstanceSlot = new();

    public bool IsUpgradePopupActive => m_UpgradePopupStart >= 0;

    protected override void Awake() => Instance = this;

    protected override void Start() => LoadSettings();

    public override bool CheckActivation()
    {
        if (!m_IsConfigLoaded)
        {
            LoadSettings();
        }
        var pot = Registry.QBMiniGamePotStartLevel;
        // At or past the maximum (a lowered remote maximum leaves the pot above it) there is nothing left to offer.
        if (pot >= m_UpgradePopupMaxLevel || !PublisherExtension.GetIsQBMiniGameActive())
        {
            return false;
        }
        var level = CurrentLevelNumber;
        if (!LevelIntervalRule.IsDue(level, m_UpgradePopupStart, m_UpgradePopupInterval, GameManager.IsCurrentLevelChallenge))
        {
            return false;
        }
        if (Sprite(pot) is null || Sprite(pot + 1) is null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "PotUpgradePopup: no picture for pot level {0} or {1}; the pot offer is skipped.", pot, pot + 1));
            return false;
        }
        if (level == m_LastPopUpActivatedLevelIndex)
        {
            return false;
        }
        m_LastPopUpActivatedLevelIndex = level;
        return true;
    }

    public override void Show()
    {
        var pot = Registry.QBMiniGamePotStartLevel;
        SetLevel(m_CurrentLevelImage, m_CurrentLevelText, pot);
        SetLevel(m_NextLevelImage, m_NextLevelText, pot + 1);
        MainMenuPanelMotion.Open(m_IdlePanelMain, m_ButtonExit);
    }

    public override void Hide() => m_IdlePanelMain?.SetActive(false);

    public void ButtonActionReward()
    {
        Hide();
        AdsManager.Instance?.PlayRewardedAd(new RewardPotPopup(UpgradePopupLevel));
    }

    public void ButtonActionExit()
    {
        Hide();
        Analytics.Instance.SendRewardedPotCanceled();
    }

    /// <summary>The watched ad's grant: the pot rises one level.</summary>
    public void UpgradePopupLevel()
    {
        Registry.QBMiniGamePotStartLevel = Registry.QBMiniGamePotStartLevel + 1;
        QBEventManager.MiniGameIncreaseLevel?.Invoke();
    }

    /// <summary>
    /// The remote record, or the editor defaults when the text is empty or JSON null. A text that is not such a
    /// record also takes the defaults (with a warning) and counts as loaded, so it is not parsed again at every check.
    /// </summary>
    public void LoadSettings()
    {
        var text = PublisherExtension.GetRemoteString(RemoteKeys.QBPurchaseUpgradePopupData, "");
        PotUpgradePopupData? data = null;
        if (!PublisherExtension.IsInvalidString(text))
        {
            try
            {
                data = JsonConvert.DeserializeObject<PotUpgradePopupData>(text!);
            }
            catch (JsonException ex)
            {
                Log.Warning("PotUpgradePopup: \"" + RemoteKeys.QBPurchaseUpgradePopupData + "\" is not a settings object ("
                    + ex.Message + "); the default pot offer applies.");
            }
        }
        (m_UpgradePopupStart, m_UpgradePopupInterval, m_UpgradePopupMaxLevel) = data is null
            ? (m_DefaultStartLevel, m_DefaultIntervalLevel, m_DefaultMaxLevel)
            : (data.RemoteStartLevel, data.RemoteIntervalLevel, data.RemoteMaxLevel);
        m_IsConfigLoaded = true;
    }

    private Sprite? Sprite(int level) => level >= 0 && level < m_MilkLevelSprites.Length ? m_MilkLevelSprites[level] : null;

    private void SetLevel(Image? image, Text? text, int level)
    {
        if (image is not null)
        {
            image.Sprite = Sprite(level);
        }
        if (text is not null)
        {
            text.Value = "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
