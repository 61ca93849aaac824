namespace Quenby;

public enum CurrencyType
{
    Coin = 0,
    Diamond = 1,
}
