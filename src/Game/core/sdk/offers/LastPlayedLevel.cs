namespace PalomineSDK;

#pragma warning disable IDE1006 // field names are the offer request's JSON keys
public sealed class LastPlayedLevel
{
    public string? levelState;
    public int levelNumber;
    public string? levelId;
}
#pragma warning restore IDE1006
