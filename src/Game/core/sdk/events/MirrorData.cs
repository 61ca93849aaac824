namespace PalomineSDK;

#pragma warning disable IDE1006 // member names are the backend's JSON
/// <summary>One key and value the backend asked to have echoed in every record.</summary>
public sealed class MirrorData
{
    public string? key;
    public string? value;
}
#pragma warning restore IDE1006
