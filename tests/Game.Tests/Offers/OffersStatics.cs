using PalomineSDK;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Offers;

/// <summary>Process-wide state of the SDK pieces these tests touch, put back to a fresh start.</summary>
internal static class OffersStatics
{
    public static void Reset()
    {
        CoreStatics.Reset();
        SocialButtonList.ResetForTests();
    }
}
