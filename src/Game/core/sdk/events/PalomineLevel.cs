namespace PalomineSDK;

#pragma warning disable IDE1006 // member names are the stored JSON's
/// <summary>The level being played: its number, its level id and when it started (milliseconds).</summary>
public sealed class PalomineLevel
{
    public int level;
    public string? original_level;
    public long level_time;
}
#pragma warning restore IDE1006
