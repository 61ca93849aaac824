namespace Scripts.InGame.Utils;

/// <summary>A level in the older format: catalogue entries to spawn, in spawn order. Special-event levels use it.</summary>
[Serializable]
public class LevelDataSystem
{
    public List<ObjectData> levelObjectList = [];
}
