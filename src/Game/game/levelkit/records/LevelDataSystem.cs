namespace Scripts.InGame.Utils;

/// <summary>A level in the older format: catalogue entries to spawn, in spawn order. Special-event levels use it.</summary>
[Serializable]
public class LevelDataSystem
{
    /// <summary>The level's name, as logs name the level loaded.</summary>
    public string name = "";

    public List<ObjectData> levelObjectList = [];

    public override string ToString() => name;
}
