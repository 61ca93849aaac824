namespace PalomineSDK;

/// <summary>What the core hands to the ads layer: lifetime ad and purchase revenue.</summary>
public interface ISorvelAdsPalomineAdapter
{
    void LogLtv(float usdPrice, bool isCvServiceEnabled);

    void LogIapLtv(float usdPrice);
}
