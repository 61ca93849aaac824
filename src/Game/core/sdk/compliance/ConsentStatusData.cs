namespace PalomineSDK;

/// <summary>The user's consent choice as the backend's consent-status endpoints take it.</summary>
public sealed class ConsentStatusData : BaseData
{
    public bool accepted;
}
