using PalomineSDK;
using SorvelGames.Utils;

namespace SorvelGames.Advertisements;

/// <summary>The ads layer's adapter in the core: revenue the core learns of goes to the lifetime-revenue store.</summary>
public sealed class SorvelPalomineManager : ISorvelAdsPalomineAdapter
{
    public void LogLtv(float usdPrice, bool isCvServiceEnabled)
    {
        _ = isCvServiceEnabled;
        LtvManager.GetInstance().UpdateRevenue(usdPrice);
    }

    public void LogIapLtv(float usdPrice) => LtvManager.GetInstance().UpdateIAPRevenue(usdPrice);
}
