using Newtonsoft.Json.Linq;

/// <summary>The data asset of one runner level in the current format: its placed objects in spawn order.</summary>
[Serializable]
public class LevelScriptable
{
    public string Name = "";

    /// <summary>Informative; the asset's path selects it.</summary>
    public int LevelID;

    public List<StudioSorvel.CapturedData> CapturedDatas = [];

    /// <summary>Preset patterns placed by the authoring tools; kept as written, never read by the game.</summary>
    public List<JObject> PresetData = [];

    public SectionInfo[] SectionInfos = [];

    public SectionInfo[] GetSectionInfos() => [.. (SectionInfos ?? []).Select(s => s.Copy())];

    public void SetSectionInfo(SectionInfo[] sectionInfos) => SectionInfos = [.. sectionInfos.Select(s => s.Copy())];
}
