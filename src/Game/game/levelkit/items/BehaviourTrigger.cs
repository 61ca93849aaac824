using Code.Client.LevelEditor;
using Code.Client.Runner.Behaviours;
using Newtonsoft.Json;
using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>
/// An invisible volume on the road that, the first time a cup touches it, starts or pauses the behaviours of the
/// items of the level it names by UID.
/// </summary>
public class BehaviourTrigger : TriggerBase, ICustomDataFormat
{
    public BehaviourTriggerType BehaviourTriggerType;

    [NotCopied]
    public List<BehaviourController> TriggerList = [];

    public BehaviourTriggerData? behaviourTriggerData;

    /// <summary>An empty text keeps the ids and type of the previous use.</summary>
    public override void SetData(string data, bool isLevelEditor)
    {
        base.SetData(data, isLevelEditor);
        if (string.IsNullOrEmpty(data))
        {
            return;
        }
        behaviourTriggerData = JsonConvert.DeserializeObject<BehaviourTriggerData>(data);
        if (behaviourTriggerData is not null)
        {
            BehaviourTriggerType = behaviourTriggerData.behaviourTriggerType;
        }
    }

    public override string GetData()
    {
        behaviourTriggerData ??= new BehaviourTriggerData();
        var ids = new List<long>();
        foreach (var controller in TriggerList)
        {
            if (controller.GetComponent<DataCapturePrefabInfo>() is { } info)
            {
                ids.Add(info.UID);
            }
            else if (controller.GetComponent<LevelEditorPreset>() is { } preset)
            {
                ids.Add(preset.PresetUID);
            }
        }
        behaviourTriggerData.IdList = [.. ids];
        behaviourTriggerData.behaviourTriggerType = BehaviourTriggerType;
        return JsonConvert.SerializeObject(behaviourTriggerData);
    }

    /// <summary>Links the controllers of the items named by the id list, in list order; of two items with one UID the first counts.</summary>
    public void RefItems(List<DataCapturePrefabInfo> items)
    {
        TriggerList.Clear();
        if (behaviourTriggerData?.IdList is not { Length: > 0 } ids)
        {
            return;
        }
        foreach (var id in ids)
        {
            var item = items.Find(i => i.UID == id);
            if (item?.GetComponent<BehaviourController>() is { } controller)
            {
                TriggerList.Add(controller);
            }
        }
    }

    /// <summary>The editing tools' linking by preset: adds the controllers of the presets whose unique id is listed, keeping those already linked.</summary>
    public void RefItems(List<LevelEditorPreset> presets)
    {
        if (behaviourTriggerData?.IdList is not { Length: > 0 } ids)
        {
            return;
        }
        foreach (var id in ids)
        {
            var preset = presets.Find(p => p.PresetUID == id);
            if (preset?.GetComponent<BehaviourController>() is { } controller)
            {
                TriggerList.Add(controller);
            }
        }
    }

    public override void Trigger()
    {
        if (isTriggered)
        {
            return;
        }
        isTriggered = true;
        foreach (var controller in TriggerList)
        {
            if (BehaviourTriggerType == BehaviourTriggerType.PauseBehaviour)
            {
                controller.PauseBehaviour();
            }
            else if (BehaviourTriggerType == BehaviourTriggerType.StartBehaviour)
            {
                controller.TriggerBehaviour(TriggerType.Collision);
            }
        }
    }

    public bool TryReadData(string data, List<long> referencedUids, out string error)
    {
        if (!CustomDataText.TryParse<BehaviourTriggerData>(data, out var parsed, out error))
        {
            return false;
        }
        referencedUids.AddRange(parsed?.IdList ?? []);
        return true;
    }
}
