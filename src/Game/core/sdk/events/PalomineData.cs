namespace PalomineSDK;

/// <summary>The envelope of a record posted directly (not through the queue).</summary>
public sealed class PalomineData
{
    public string? data;
    public long current_session_id;
    public bool is_offline;
    public bool is_fail;
}
