using Code.Client.Runner.Behaviours;

/// <summary>Identity, item data text and behaviour setup of one placed object.</summary>
[Serializable]
public class LevelItemData
{
    public bool OpenContentOnBehaviourLoop;

    /// <summary>Unique within the level; triggers and sell doors name objects by it.</summary>
    public long UID;

    /// <summary>The template id, informative only (the loader uses the record's own).</summary>
    public long PrefabID;

    /// <summary>The item's own data text; empty when the object has no item data component.</summary>
    public string CustomData = "";

    public string PresetName = "";
    public long PresetID;
    public long PresetUID;
    public List<float> BlendShapes = [];

    /// <summary>Absent when the object has no behaviour controller.</summary>
    public BehaviourData? BehaviourData;

    public LevelItemData()
    {
    }

    public LevelItemData(bool openContentOnBehaviourLoop, long uid, long prefabID, string customData, string presetName, long presetID,
        long presetUID, List<float> blendShapes, BehaviourData? behaviourData)
    {
        OpenContentOnBehaviourLoop = openContentOnBehaviourLoop;
        UID = uid;
        PrefabID = prefabID;
        CustomData = customData;
        PresetName = presetName;
        PresetID = presetID;
        PresetUID = presetUID;
        BlendShapes = blendShapes;
        BehaviourData = behaviourData;
    }
}
