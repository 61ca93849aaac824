namespace PalomineSDK;

#pragma warning disable IDE1006 // field names are the JSON keys
/// <summary>The screen layout that comes with a live-ops offer.</summary>
public sealed class OfferUIData
{
    public ContainerData? container;

    public ComponentData[]? components;
}
#pragma warning restore IDE1006
