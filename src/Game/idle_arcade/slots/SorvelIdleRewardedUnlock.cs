using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>What the rewarded-unlock slots share: the ad with its three reports, and the bobbing sign over the slot.</summary>
internal static class SorvelIdleRewardedUnlock
{
    /// <summary>
    /// A rewarded ad for <paramref name="placement"/>; "<paramref name="report"/>_shown" when one shows, "_completed"
    /// and <paramref name="onFinished"/> when it is watched, "_skipped" when it is not. No ad: nothing is sent or given.
    /// </summary>
    public static void Show(string placement, string report, Action onFinished)
        => Show(SorvelRewardedAd.RewardedAdCategory.Other, placement, report, onFinished, SorvelIdlePopupReports.Level);

    /// <summary>As above, in <paramref name="category"/>, the reports carrying <paramref name="parameters"/>; no reports when <paramref name="report"/> is null.</summary>
    public static void Show(SorvelRewardedAd.RewardedAdCategory category, string placement, string? report, Action onFinished, Func<Dictionary<string, object?>> parameters)
    {
        if (MonetizationSystems.AdsManager.Instance is not { } ads || !ads.Exists())
        {
            return;
        }
        ads.ShowRewarded(category, SorvelRewardedAd.RewardedAdSource.Meta, placement,
            () =>
            {
                onFinished();
                Send(report, "_completed", parameters);
            },
            () => Send(report, "_skipped", parameters),
            null,
            shown =>
            {
                if (shown)
                {
                    Send(report, "_shown", parameters);
                }
            });
    }

    private static void Send(string? report, string suffix, Func<Dictionary<string, object?>> parameters)
    {
        if (report is not null)
        {
            PublisherEvents.SendEvent(report + suffix, parameters());
        }
    }


    /// <summary>Shows the sign and bobs it half a unit down from its place and back, three seconds each way, for good.</summary>
    public static void Bob(SceneObject? sign, float initLocalY)
    {
        if (!sign.Exists())
        {
            return;
        }
        sign.SetActive(true);
        Tweens.Kill(sign.Transform);
        var p = sign.Transform.LocalPosition;
        sign.Transform.LocalPosition = new System.Numerics.Vector3(p.X, initLocalY, p.Z);
        sign.Transform.TweenLocalMoveY(initLocalY - 0.5f, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
