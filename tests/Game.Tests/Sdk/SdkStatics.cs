using FendraCore.Scripts;
using PalomineSDK;
using SorvelGames.Utils;

namespace Tazzelo.Game.Tests.Sdk;

/// <summary>Puts the SDK's process-wide state back to a fresh start, as a new process would have it.</summary>
internal static class SdkStatics
{
    public static void Reset()
    {
        MetaDataUtils.ResetForTests();
        MonitoringUtils.ResetForTests();
        IdfaConsentResult.ResetForTests();
        LtvManager.ResetForTests();
        SorvelEventUtils.ResetForTests();
        AttributionTokens.ResetForTests();
        Palomine.ResetForTests();
        PublisherEvents.ResetForTests();
        SdkWebRequest.Sending = null;
    }
}
