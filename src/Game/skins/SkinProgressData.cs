/// <summary>
/// One skin family's list: its skins by the level they are granted at, and the skin of a key. The special skins
/// are those flagged so. Until the skin catalogue is built each family holds its default skin only.
/// </summary>
public abstract class SkinProgressData<TSkin> where TSkin : BaseSkinProgress
{
    public List<TSkin> skins = [];

    public Dictionary<int, string> GetSkins()
    {
        var map = new Dictionary<int, string>();
        foreach (var skin in skins)
        {
            map.TryAdd(skin.targetLevelNumber, skin.Key);
        }
        return map;
    }

    public TSkin? GetSkin(string? key) => skins.Find(skin => skin.Key == key);

    public List<TSkin> GetSpecials() => skins.FindAll(skin => skin.isSpecial);
}
