using System.Numerics;
using Newtonsoft.Json;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>The shipped coffee shop: its slots, each with its pieces in upgrade order, prices and requirements.</summary>
public sealed class CoffeeShopLayout
{
    public const string ContentPath = "Data/CoffeeShop/furniture";

    [JsonProperty("slots")]
    public List<CoffeeShopSlot> Slots { get; set; } = [];

    public static CoffeeShopLayout Content() => Assets.Load<CoffeeShopLayout>(ContentPath);
}

/// <summary>One slot of the layout.</summary>
public sealed class CoffeeShopSlot
{
    [JsonProperty("name")]
    public string Name { get; set; } = "";

    [JsonProperty("position")]
    public Vector3 Position { get; set; }

    [JsonProperty("pieces")]
    public List<CoffeeShopPiece> Pieces { get; set; } = [];
}

/// <summary>One piece of the layout: its defaults and its look.</summary>
public sealed class CoffeeShopPiece
{
    [JsonProperty("id")]
    public string Id { get; set; } = "";

    [JsonProperty("order")]
    public int Order { get; set; }

    [JsonProperty("cost")]
    public int Cost { get; set; }

    [JsonProperty("diamond")]
    public int Diamond { get; set; }

    [JsonProperty("rewarded")]
    public bool Rewarded { get; set; }

    [JsonProperty("requires")]
    public List<string> Requires { get; set; } = [];

    [JsonProperty("shape")]
    public string Shape { get; set; } = "table";

    [JsonProperty("color")]
    public Color Color { get; set; } = Color.White;
}
