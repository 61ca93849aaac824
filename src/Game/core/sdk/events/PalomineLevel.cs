namespace PalomineSDK;

/// <summary>The level being played: its number, its level id and when it started (milliseconds).</summary>
public sealed class PalomineLevel
{
    public int level;
    public string? original_level;
    public long level_time;
}
