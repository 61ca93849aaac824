namespace PalomineSDK;

/// <summary>What the ads layer reports to the social network's SDK.</summary>
public interface ISocialAdapter
{
    void LogAdImpression(float revenue, string currency);

    void LogPurchase(float amount, string currency);
}
