using Newtonsoft.Json;

/// <summary>
/// Reads the arcade's document, which comes from outside: parsed into the fixed records only (member names matched
/// regardless of case, unknown members ignored), then checked whole before anything uses it. A failure names the
/// member, so one error line says what to mend.
/// </summary>
public static class SorvelIdleRemoteDataReader
{
    public const string SpeedUpgrade = "speed";
    public const string CapacityUpgrade = "capacity";

    private static readonly JsonSerializerSettings Settings = new()
    {
        // Only the records' own members: no type names, no references, nothing beyond the tree.
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        MaxDepth = 32,
    };

    /// <summary>The document, or none with the reason (the member's path and what is wrong with it).</summary>
    public static SorvelIdleRemoteData? Read(string text, out string? error)
    {
        SorvelIdleRemoteData? data;
        try
        {
            data = JsonConvert.DeserializeObject<SorvelIdleRemoteData>(text, Settings);
        }
        catch (JsonException ex)
        {
            error = "it is not a JSON document of the arcade (" + ex.Message + ")";
            return null;
        }
        if (data is null)
        {
            error = "it is empty";
            return null;
        }
        error = Check(data);
        return error is null ? data : null;
    }

    /// <summary>The serialised form of a document, as the reader reads it back.</summary>
    public static string Write(SorvelIdleRemoteData data) => JsonConvert.SerializeObject(data, Formatting.Indented);

    private static string? Check(SorvelIdleRemoteData data)
    {
        if (data.ShopDatas is null || data.ShopDatas.Count == 0)
        {
            return "ShopDatas is empty";
        }
        for (var i = 0; i < data.ShopDatas.Count; i++)
        {
            var shop = data.ShopDatas[i];
            var at = $"ShopDatas[{i}]";
            if (shop is null)
            {
                return at + " is empty";
            }
            var error = CheckShop(shop, at);
            if (error is not null)
            {
                return error;
            }
        }
        return null;
    }

    private static string? CheckShop(SorvelIdleRemoteCoffeeShopData shop, string at)
    {
        if (shop.CustomerCountsForLevels is not { Count: > 0 })
        {
            return at + ".CustomerCountsForLevels is empty";
        }
        if (shop.BaseCustormerOrderRange is not { Count: 2 })
        {
            return at + ".BaseCustormerOrderRange must hold two entries (lowest, highest)";
        }
        return Each(shop.AreaDatas, at + ".AreaDatas", (a, p) => Member<SorvelIdleSlotType>(a.Type, p + ".Type"))
            ?? CheckUpgrades(shop.PlayerData?.Upgrades, at + ".PlayerData.Upgrades")
            ?? Each(shop.TableDatas, at + ".TableDatas", static (_, _) => null)
            ?? Each(shop.OrderDatas, at + ".OrderDatas", (o, p) => Member<OrderTypes>(o.ID, p + ".ID"))
            ?? Each(shop.BaristaDatas, at + ".BaristaDatas", (b, p) => Member<OrderTypes>(b.OrderType, p + ".OrderType") ?? CheckUpgrades(b.Upgrades, p + ".Upgrades"))
            ?? Each(shop.WaiterDatas, at + ".WaiterDatas", (w, p) => Member<SorvelIdleWaiterOrderType>(w.OrderType, p + ".OrderType") ?? CheckUpgrades(w.Upgrades, p + ".Upgrades"))
            ?? Each(shop.FurnitureDatas, at + ".FurnitureDatas", (f, p) => Member<AllFurnitureTypes>(f.ID, p + ".ID") ?? Each(f.Skins, p + ".Skins", static (_, _) => null));
    }

    /// <summary>The "speed" and "capacity" curves present (first match each) and every curve with a price list.</summary>
    private static string? CheckUpgrades<T>(List<T>? upgrades, string at) where T : SorvelIdleRemoteUpgradeData
    {
        var error = Each(upgrades, at, (u, p) => u.UpgradeCosts is { Count: > 0 } ? null : p + ".UpgradeCosts is empty");
        if (error is not null)
        {
            return error;
        }
        foreach (var id in new[] { SpeedUpgrade, CapacityUpgrade })
        {
            if (upgrades is null || !upgrades.Exists(u => u.ID == id))
            {
                return $"{at} has no \"{id}\" upgrade";
            }
        }
        return null;
    }

    private static string? Each<T>(List<T>? list, string at, Func<T, string, string?> check) where T : class
    {
        if (list is null)
        {
            return null;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var path = $"{at}[{i}]";
            if (list[i] is not { } item)
            {
                return path + " is empty";
            }
            if (check(item, path) is { } error)
            {
                return error;
            }
        }
        return null;
    }

    /// <summary>The text must be a member's name exactly: numbers, other cases and comma lists are refused.</summary>
    private static string? Member<TEnum>(string? text, string at) where TEnum : struct, Enum
        => text is not null && Array.IndexOf(Enum.GetNames<TEnum>(), text) >= 0
            ? null
            : $"{at} \"{text}\" names no {typeof(TEnum).Name} member";
}
