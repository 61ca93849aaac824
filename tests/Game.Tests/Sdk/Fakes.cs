using PalomineSDK;

namespace Tazzelo.Game.Tests.Sdk;

/// <summary>Adapters that record what the SDK forwards to them.</summary>
internal sealed class RecordingAdapters : IAdsAdapter, IPublishingPartnerAdapter, IAttributionAdapter
{
    public List<string> Calls { get; } = [];

    public void TrackEvent(string eventName, Dictionary<string, string> parameters)
        => Calls.Add($"ads {eventName} {string.Join(",", parameters.Select(p => p.Key + "=" + p.Value))}");

    public void LogGameEconomyEvent(string action, string currency, long amount, long aggregateTotalStartingBalance, long aggregateTotalEndingBalance)
        => Calls.Add($"economy {action} {currency} {amount} {aggregateTotalStartingBalance} {aggregateTotalEndingBalance}");

    public void TrackAttributionEvent(string token) => Calls.Add("attribution " + token);
}
