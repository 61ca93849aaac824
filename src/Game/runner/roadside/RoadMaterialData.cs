namespace Scripts.InGame.Utils;

/// <summary>The road looks of ordinary levels, found by profile id.</summary>
public sealed class RoadMaterialData
{
    public List<RoadMaterialProfile> roadMaterialProfileList = [];
}
