namespace PalomineSDK;

/// <summary>One key and value of the ad configuration.</summary>
public sealed class AdConfigParameter
{
    public string? key;
    public string? value;
}
