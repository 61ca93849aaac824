namespace StudioSorvel;

/// <summary>One placed object of a level asset: its template id and the parts its capture components restore.</summary>
[Serializable]
public class CapturedData
{
    /// <summary>Position of the object's entry in the template table.</summary>
    public int PrefabID;

    public TransformData? TransformData;

    /// <summary>Present exactly when the template carries a machine tuning capture.</summary>
    public ExampleData? ExampleData;

    /// <summary>Present exactly when the template carries an item data capture.</summary>
    public LevelItemData? LevelItemData;
}
