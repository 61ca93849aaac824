namespace PalomineSDK;

#pragma warning disable IDE1006 // field names are the offer request's JSON keys
public sealed class CurrencyAmount
{
    public int health;
    public int coin;
    public int booster;
}
#pragma warning restore IDE1006
