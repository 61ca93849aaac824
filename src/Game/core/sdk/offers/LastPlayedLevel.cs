/*
 * Level state, number and id, which OfferMetaData.Builder.Build fills from MetaDataUtils.
 */
namespace PalomineSDK;

public sealed class LastPlayedLevel
{
    public string? levelState;
    public int levelNumber;
    public string? levelId;
}
