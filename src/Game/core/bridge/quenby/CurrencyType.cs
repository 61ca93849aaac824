/*
 * Numbers the currencies; their sprite indices run the other way, so Coin, 0, has sprite 1.
 */
namespace Quenby;

public enum CurrencyType
{
    [SpriteIndex(1)]
    Coin = 0,

    [SpriteIndex(0)]
    Diamond = 1,
}
