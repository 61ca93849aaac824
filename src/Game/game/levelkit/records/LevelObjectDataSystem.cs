namespace Scripts.InGame.Utils;

/// <summary>The catalogue of the older level format: entry i describes catalogue id i.</summary>
public class LevelObjectDataSystem
{
    public List<LevelObject> levelObjectList = [];
}
