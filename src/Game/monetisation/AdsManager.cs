using PalomineSDK;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;

namespace MonetizationSystems;

/// <summary>
/// The game's entry to rewarded ads as the game core sees it. Until the ads manager is built no ad is ever ready,
/// so requests do nothing; testers of a developer build who set "rw_disabled" with the debug panel switched on
/// (remote "srdebugger_active") get the reward on the next frame without an ad.
/// </summary>
public class AdsManager : Behaviour
{
    public static AdsManager? Instance { get; private set; }

    public int RewardedCount { get; private set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void PlayRewardedAd(IReward reward)
    {
        if (GrantsWithoutAds())
        {
            StartRoutine(GrantNextFrame(reward.OnReward));
        }
    }

    public void ShowRewarded(SorvelRewardedAd.RewardedAdCategory category, SorvelRewardedAd.RewardedAdSource source, string itemName,
        Action? onFinished, Action? onSkipped, Action? onFailed, Action<bool>? hasRewarded = null)
    {
        _ = (category, source, itemName, onSkipped, onFailed);
        if (GrantsWithoutAds())
        {
            StartRoutine(GrantNextFrame(() =>
            {
                onFinished?.Invoke();
                hasRewarded?.Invoke(true);
            }));
        }
    }

    private static bool GrantsWithoutAds()
        => FendraCore.Scripts.DeveloperBuild.IsActive && PlayerPrefsManager.GetRWDisabled() && FendraCore.Scripts.PublisherExtension.GetRemoteBool("srdebugger_active", false);

    private System.Collections.IEnumerator GrantNextFrame(Action grant)
    {
        yield return null;
        grant();
        RewardedCount++;
        var gm = GameManager.Instance;
        if (gm.Exists())
        {
            gm.ResetAdConditions();
            gm.SendLifetimeEvents(true, RewardedCount);
        }
    }

    internal static void ResetForTests() => Instance = null;
}
