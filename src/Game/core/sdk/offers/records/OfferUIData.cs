namespace PalomineSDK;

/// <summary>The screen layout that comes with a live-ops offer.</summary>
public sealed class OfferUIData
{
    public ContainerData? container;

    public ComponentData[]? components;
}
