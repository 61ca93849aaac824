/*
 * Width and height that OfferUIData carries alongside the components of an offer screen.
 */
namespace PalomineSDK;

public sealed class ContainerData
{
    public float width;

    public float height;
}
