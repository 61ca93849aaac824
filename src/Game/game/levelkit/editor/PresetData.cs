using StudioSorvel;

namespace Code.Client.LevelEditor;

/// <summary>A preset definition: its name, ids and its members as captured records.</summary>
[Serializable]
public class PresetData
{
    public string Name = "";
    public long PresetID;
    public long PrefabID;
    public CapturedData[] LevelEditorItems = [];
}
