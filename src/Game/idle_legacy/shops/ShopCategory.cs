namespace Tazzelo.IdleLegacy;

/// <summary>The shop's categories; their names form the preference keys, so the names are fixed.</summary>
public enum ShopCategory
{
    MainCharacter = 0,
    Barista = 1,
    Stuff = 2,
}
