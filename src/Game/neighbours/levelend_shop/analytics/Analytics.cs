/*
 * Turns calls from the game into named events on two channels, the app-event SDK and the
 * publisher. Callers go through Instance, which builds the sender when none is alive; the typed
 * methods turn their arguments into text and hand them to the private Send. The exit, cafe-diamond
 * and rewarded-purchase events write to both channels themselves, because they need numbers or a
 * different set of parameters per channel. Awake claims the shared instance and OnDestroy releases
 * it. SendQBLevelEndEnter has to run before SendQBLevelEndExit, which measures from the time it
 * stored.
 */
using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Platform.AppEvents;

namespace Quenby;

/// <summary>
/// The single sender of the level-end module's analytics events (and of the rewarded, challenge, purchase-button and
/// mini-game events beside it). Every event goes to the app-event SDK when that is initialised, then to the
/// publisher's custom events, with its parameters in the same order. The sender also starts the app-event SDK and
/// reports an app activation at its start and on every resume. Made on first use through <see cref="Instance"/>.
/// </summary>
public class Analytics : Behaviour
{
    public const string ObjectName = "Analytics";

    private static Analytics? m_Instance { get => m_InstanceSlot.Value; set => m_InstanceSlot.Value = value; }

    private static readonly WorldStatic<Analytics?> m_InstanceSlot = new();

    public bool m_DebugEnabled;
    /// <summary>
    /// Written on entering the shop and read on leaving it; it is in the same clock as
    /// Time.Elapsed.
    /// </summary>
    public float m_QBLevelEndStartTime;
    public int m_RetryLevelCounter;
    public float m_LevelStartTime;
    public float m_ShopStartTime;

    /// <summary>The live sender; made (on its own object, kept across scene loads) when there is none.</summary>
    public static Analytics Instance
    {
        get
        {
            if (!m_Instance.Exists())
            {
                // The new component is not kept here: its Awake stores it in m_Instance, and the
                // return below relies on that having happened before AddComponent returns.
                new SceneObject(ObjectName).AddComponent<Analytics>();
            }
            return m_Instance!;
        }
    }

    private static AppEventsSdk Sdk => AppEventsSdk.Current;

    protected override void Awake()
    {
        // A second copy gives way to the live one. The Exists test lets a new copy take over when
        // the stored reference no longer counts as existing.
        if (m_Instance.Exists() && !ReferenceEquals(m_Instance, this))
        {
            // Removes the whole scene object, so other components placed beside a duplicate sender
            // go with it.
            Destroy(SceneObject);
            return;
        }
        m_Instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    // A copy on its way out (destroyed in its wake-up) reports nothing.
    protected override void Start()
    {
        if (ReferenceEquals(m_Instance, this))
        {
            ActivateAppEvents();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The callback comes for both directions; only the return from pause counts as an
        // activation.
        if (!paused && ReferenceEquals(m_Instance, this))
        {
            ActivateAppEvents();
        }
    }

    protected override void OnDestroy()
    {
        // Only the holder clears the slot. Without the test, a duplicate being destroyed would
        // wipe the reference to the live sender, and the next read of Instance would build
        // another.
        if (ReferenceEquals(m_Instance, this))
        {
            m_Instance = null;
        }
    }

#pragma warning disable CA1822 // part of the sender's surface, reached through Instance
    /// <summary>
    /// The body is empty, yet calling it has an effect: reading Instance to reach it creates the
    /// sender, whose Start then activates the SDK.
    /// </summary>
    public void Init()
    {
    }
#pragma warning restore CA1822

    public void SendIdleOptEnterB() => Send("IdleOptEnterB", "Analytics.IdleOptEnterB");

    public void SendIdleOptEnterC() => Send("IdleOptEnterC", "Analytics.IdleOptEnterC");

    public void SendQBLevelEndEnter()
    {
        m_QBLevelEndStartTime = Time.Elapsed;
        Send("QBLevelEndEnter", "Analytics.QBLevelEndEnter");
    }

    /// <summary>The shop's stay in scaled game time: the app-event copy sums it as its value, the publisher copy carries it as "Duration".</summary>
    public void SendQBLevelEndExit()
    {
        // Entering at 120 and leaving at 165.5 gives 45.5. The start time is not reset here, so
        // each exit measures from the latest enter.
        var duration = Time.Elapsed - m_QBLevelEndStartTime;
        if (Sdk.IsInitialized)
        {
            Sdk.LogAppEvent("QBLevelEndExit", duration, new Dictionary<string, object>());
        }
        PublisherEvents.FendraEvent("QBLevelEndExit", Params.New().Set("Duration", (double)duration), false);
        DebugLine(string.Format(CultureInfo.InvariantCulture, "Analytics.QBLevelEndExit-duration: {0}", duration));
    }

    public void SendRewardedCafeLogo() => Send("QBLevelEnd_RewardedSaveCafeLogo", "Analytics.QBLevelEnd_RewardedSaveCafeLogo");

    public void SendRewardedBoostX() => Send("QBLevelEnd_RewardedBoostX", "Analytics.QBLevelEnd_RewardedBoostX");

    public void SendRewardedDoubleHand(bool isPopup) => Send("rw_doublehand", "Analytics.rw_doublehand", ("isPopup", isPopup ? "True" : "False"));

    /// <summary>
    /// The enum member's name is what gets sent, so renaming a member changes the value seen in
    /// reports.
    /// </summary>
    public void SendRewardedEarning(EarningType earningType) => Send("QBLevelEnd_RewardedEarning", "Analytics.QBLevelEnd_RewardedEarning", ("earningType", earningType.ToString()));

    public void SendResourceLevelUp(Enum resourceType, int level)
        => Send("QBLevelEnd_ResourceLevelUp", "Analytics.QBLevelEnd_ResourceLevelUp", ("resourceType", resourceType.ToString()), ("level", Decimal(level)));

    public void SendStageUnlocked(string stageId) => Send("QBLevelEnd_StageUnlocked", "Analytics.QBLevelEnd_StageUnlocked", ("stageId", stageId));

    public void SendUpgradeUnlocked(string upgradeId) => Send("QBLevelEnd_UpgradeUnlocked", "Analytics.QBLevelEnd_UpgradeUnlocked", ("upgradeId", upgradeId));

    public void SendAdUpgradeUnlocked(string upgradeId) => Send("QBLevelEnd_AdUpgradeUnlocked", "Analytics.QBLevelEnd_AdUpgradeUnlocked", ("upgradeId", upgradeId));

    /// <summary>The diamonds go as a number on both channels.</summary>
    public void SendRewardedCafeDiamond(int diamondValue)
    {
        // Bypasses Send, whose parameters are text only, so that the amount stays an int.
        if (Sdk.IsInitialized)
        {
            Sdk.LogAppEvent("QBLevelEnd_RewardedCafeDiamond", null, new Dictionary<string, object> { ["diamond"] = diamondValue });
        }
        PublisherEvents.FendraEvent("QBLevelEnd_RewardedCafeDiamond", Params.New().Set("diamond", diamondValue), false);
        DebugLine("Analytics.QBLevelEnd_RewardedCafeDiamond");
    }

    public void SendRewardedHeart() => Send("rw_heart", "Analytics.rw_heart");

    public void SendChallengeLevelClicked(string levelIndex) => Send("QBChallengeLevelClicked", "Analytics.QBChallengeLevelClicked", ("levelIndex", levelIndex));

    public void SendChallengeButtonClicked() => Send("QBChallengeButtonClicked", "Analytics.QBChallengeButtonClicked");

    public void SendChallengePopupClicked() => Send("QBChallengePopupClicked", "Analytics.QBChallengePopupClicked");

    public void SendChallengeLevelUnlocked(string levelIndex) => Send("QBChallengeLevelUnlocked", "Analytics.QBChallengeLevelUnlocked", ("levelIndex", levelIndex));

    public void SendChallengeLevelCompleted(string levelIndex, string starCount)
        => Send("QBChallengeLevelCompleted", "Analytics.QBChallengeLevelCompleted", ("levelIndex", levelIndex), ("starCount", starCount));

    /// <summary>The button's level goes to the app-event SDK only; the publisher copy carries the data type alone.</summary>
    public void SendRewardedPurchase(string buttonDataType, string buttonLevel)
    {
        if (Sdk.IsInitialized)
        {
            Sdk.LogAppEvent("rw_QBPurchaseButtonRewardClicked", null, new Dictionary<string, object> { ["buttonDataType"] = buttonDataType, ["buttonLevel"] = buttonLevel });
        }
        PublisherEvents.FendraEvent("rw_QBPurchaseButtonRewardClicked", Params.New().Set("buttonDataType", buttonDataType), false);
        DebugLine("Analytics.QBPurchaseButtonRewardClicked");
    }

    public void SendPurchaseButtonClicked(string buttonDataType, string buttonLevel)
        => Send("QBPurchaseButtonClicked", "Analytics.QBPurchaseButtonClicked", ("buttonDataType", buttonDataType), ("buttonLevel", buttonLevel));

    public void SendRewardedPot() => Send("rw_pot", "Analytics.rw_pot");

    public void SendRewardedPotCanceled() => Send("PotCanceled", "Analytics.PotCanceled");

    public void SendMiniGameLevelCompleted(string levelIndex, string completePercent)
        => Send("QBMiniGameLevelCompleted", "Analytics.QBMiniGameLevelCompleted", ("levelIndex", levelIndex), ("completePercent", completePercent));

    /// <summary>
    /// The event name and the debug text differ here, and the parameter key is idleLevelIndex
    /// rather than the levelIndex used by the challenge events.
    /// </summary>
    public void SendIdleHipsterRewardedWatched(string levelIndex) => Send("rw_hipster", "Analytics.IdleHipsterReward", ("idleLevelIndex", levelIndex));

    public void SendIdleRollerRewardedWatched(string levelIndex) => Send("rw_roller", "Analytics.IdleRollerReward", ("idleLevelIndex", levelIndex));

    private static void ActivateAppEvents()
    {
        // One local keeps the check and the calls on the same SDK object.
        var sdk = Sdk;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            // Activation is handed over as the callback of Init instead of being called at once,
            // since the SDK is not initialised at this point.
            sdk.Init(sdk.ActivateApp);
        }
    }

    /// <summary>
    /// Common path of the text-only events. The order of the pairs given by the caller is the order
    /// in which both channels receive them.
    /// </summary>
    private void Send(string name, string debugLine, params (string Key, string Value)[] parameters)
    {
        // Before the SDK is initialised its copy of the event is dropped, not queued; the
        // publisher copy below still goes out.
        if (Sdk.IsInitialized)
        {
            var dictionary = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in parameters)
            {
                // A key passed twice keeps its last value instead of throwing, as Add would.
                dictionary[key] = value;
            }
            Sdk.LogAppEvent(name, null, dictionary);
        }
        // Stays null for an event without parameters, so the publisher gets null there, while the
        // SDK gets an empty dictionary.
        Params? param = null;
        foreach (var (key, value) in parameters)
        {
            param ??= Params.New();
            // The return value of Set is ignored, so this depends on Set changing the object in
            // place.
            param.Set(key, value);
        }
        PublisherEvents.FendraEvent(name, param, false);
        DebugLine(debugLine);
    }

    private void DebugLine(string line)
    {
        // The flag silences only the log line; events are sent whether it is on or off.
        if (m_DebugEnabled)
        {
            Log.Info(line);
        }
    }

    /// <summary>
    /// The invariant culture keeps the digits and sign the same on every device language, so level
    /// 12 is sent as "12".
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
