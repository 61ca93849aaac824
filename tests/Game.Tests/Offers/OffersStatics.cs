/*
 * Returns static SDK state to its starting point by running the core reset and then each class's
 * own ResetForTests, since statics outlive a single test.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Game.Tests.Core;
using Tazzelo.Platform.ReviewFlow;
using Tazzelo.Platform.SettingsView;
using Tazzelo.Platform.WebView;

namespace Tazzelo.Game.Tests.Offers;

/// <summary>Process-wide state of the SDK pieces these tests touch, put back to a fresh start.</summary>
internal static class OffersStatics
{
    public static void Reset()
    {
        CoreStatics.Reset();
        // The button list is kept after its first read, so a later test would otherwise see an
        // earlier configuration.
        SocialButtonList.ResetForTests();
        PalomineOffers.ResetForTests();
        PalomineAdapters.ResetForTests();
        PalomineComplianceManager.ResetForTests();
        PalomineStoreReview.ResetForTests();
        PalomineViews.ResetForTests();
        StoreReviewService.ResetForTests();
        InAppWebView.ResetForTests();
        NativeSettingsView.ResetForTests();
        AttributionTracking.ResetForTests();
    }
}
