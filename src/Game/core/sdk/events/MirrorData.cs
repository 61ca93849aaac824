namespace PalomineSDK;

/// <summary>One key and value the backend asked to have echoed in every record.</summary>
public sealed class MirrorData
{
    public string? key;
    public string? value;
}
