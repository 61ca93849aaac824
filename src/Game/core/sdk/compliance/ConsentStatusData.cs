namespace PalomineSDK;

#pragma warning disable IDE1006 // member names are the record's JSON
/// <summary>The user's consent choice as the backend's consent-status endpoints take it.</summary>
public sealed class ConsentStatusData : BaseData
{
    public bool accepted;
}
#pragma warning restore IDE1006
