using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The four in-run purchase buttons' data of this world, read once from "Data/LevelEndShop/purchase_buttons": the
/// hand, the mini game and the buttons share these objects. A file that cannot be read leaves every button at a
/// plain default curve, with one warning.
/// </summary>
public sealed class PurchaseButtonAssets : EngineSystem
{
    public const string Path = "Data/LevelEndShop/purchase_buttons";

    private PurchasableButtonData[]? all;

    public static PurchaseButtonAssets Current => World.Current.GetSystem<PurchaseButtonAssets>();

    /// <summary>The four, in the order of their type's number.</summary>
    public PurchasableButtonData[] All => all ??= Load();

    public PurchasableButtonData? Of(PurchasableButtonDataType type) => Array.Find(All, d => d.ButtonDataType == type);

    private static PurchasableButtonData[] Load()
    {
        List<PurchasableButtonData> found = [];
        try
        {
            found = Assets.Load<PurchaseButtonFile>(Path).Buttons ?? [];
        }
        catch (Exception ex) when (ex is AssetException or Newtonsoft.Json.JsonException)
        {
            Log.Warning($"The purchase buttons' data could not be read ({ex.Message}); the buttons use a plain curve.");
        }
        var result = new PurchasableButtonData[4];
        for (var i = 0; i < result.Length; i++)
        {
            var type = (PurchasableButtonDataType)i;
            result[i] = found.Find(d => d.ButtonDataType == type) ?? new PurchasableButtonData
            {
                m_PurchasableButtonDataType = type,
                DefaultCostConstant = 100f,
                DefaultCostLinear = 50f,
                DefaultEffectMultiplier = 0.1f,
            };
            result[i].SetRemoteData();
            result[i].InitData();
        }
        return result;
    }
}
