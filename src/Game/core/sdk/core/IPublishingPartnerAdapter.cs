namespace PalomineSDK;

/// <summary>What the facade forwards to the publishing partner's SDK.</summary>
public interface IPublishingPartnerAdapter
{
    void LogGameEconomyEvent(string action, string currency, long amount, long aggregateTotalStartingBalance, long aggregateTotalEndingBalance);
}
