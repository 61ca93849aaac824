/*
 * Holds a shop's characters and look as plain data that callers set directly; ShopTypes hands out
 * the live list, so adding to it changes the shop.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The shop's types with their look.</summary>
public class idleShopRoot
{
    private readonly List<IdleShopCharacter> _shopType = [];

    public List<IdleShopCharacter> ShopTypes => _shopType;

    public string ShopName = "";
    public Sprite? ButtonColor;
    public Color Colorr = Color.White;
    public List<string> ShopsName = [];
    public bool _namecheck;

    public static bool NameChack(string name)
    {
        _ = name;
        return true;
    }
}
