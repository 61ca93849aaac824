namespace StudioSorvel.UI;

/// <summary>How a toolkit screen was opened.</summary>
#pragma warning disable CA1707 // the names are texts sent with analytics events
public enum OpenType : byte
{
    self_open = 0,
    forced_open = 1,
}
#pragma warning restore CA1707
