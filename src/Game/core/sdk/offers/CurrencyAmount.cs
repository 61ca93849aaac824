/*
 * Groups three integer amounts that travel inside OfferMetaData as its currencyAmount.
 */
namespace PalomineSDK;

public sealed class CurrencyAmount
{
    public int health;
    public int coin;
    public int booster;
}
