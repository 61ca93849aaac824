namespace PalomineSDK;

#pragma warning disable IDE1006 // member names are the open answer's JSON
/// <summary>One key and value of the ad configuration.</summary>
public sealed class AdConfigParameter
{
    public string? key;
    public string? value;
}
#pragma warning restore IDE1006
