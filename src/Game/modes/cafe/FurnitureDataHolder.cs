using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>The scene's authored defaults: one record per piece.</summary>
public class FurnitureDataHolder : Behaviour
{
#pragma warning disable IDE1006 // the scene's field names
    public List<FurnitureData> furnitureDataList = [];
    public bool isQBLevelEnd;
#pragma warning restore IDE1006

    /// <summary>The default furniture text of the authored records.</summary>
    public string GetAllIdAndOrders(bool isQBLevelEnd) => FurnitureText.WriteAll(furnitureDataList, isQBLevelEnd);

    /// <summary>Authoring only: the game never writes the defaults.</summary>
    public void SaveFurnitureData()
    {
    }
}
