namespace PalomineSDK;

/// <summary>The SDK core's consent-management adapter, as far as the settings view asks it.</summary>
public interface IConsentAdapter
{
    /// <summary>Whether the consent manager has started, so its button can be offered.</summary>
    bool GetIsUcInitialized();
}
