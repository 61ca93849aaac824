using System.Numerics;
using Code.Client.Runner.Behaviours;
using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.LevelEditor;

/// <summary>
/// A placed preset: the parent of a named group of placed objects that move together, with a behaviour controller
/// of its own. Members carry the preset's ids in their identity components, so a behaviour trigger that lists the
/// preset's unique id drives the whole group.
/// </summary>
public class LevelEditorPreset : Behaviour, ILevelEditorPaintable
{
    /// <summary>The preset's own name (the object is named after it when created).</summary>
    public new string Name = "";
    public long PresetID;
    public long PresetUID;

    /// <summary>The template id the editing tools see; a created preset reports its definition's id.</summary>
    public long PrefabID;

    public long GetPrefabID() => PrefabID;

    public SceneObject GetGameObject() => SceneObject;

    public Bounds GetBounds() => new(Vector3.Zero, Vector3.Zero);

    /// <summary>
    /// Groups <paramref name="objects"/> (distinct, present) under a new preset object placed, unrotated, at the lowest
    /// of them (the first on a tie). Presets among them give up their members and are removed; objects without an
    /// identity are left where they are. Every member keeps its world placement, and loose objects keep their order.
    /// </summary>
    public static SceneObject CreatePreset(string name, long presetID, long presetUID, SceneObject[] objects, Transform? parent, BehaviourData? behaviourData)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var presetObject = new SceneObject(name);
        var preset = presetObject.AddComponent<LevelEditorPreset>();
        (preset.Name, preset.PresetID, preset.PresetUID, preset.PrefabID) = (name, presetID, presetUID, presetID);
        var controller = presetObject.AddComponent<BehaviourController>();
        presetObject.Transform.SetParent(parent, keepWorld: false);

        var indexes = new int[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            indexes[i] = objects[i].Transform.GetSiblingIndex();
        }
        var lowestIndex = objects.Length == 0 ? 0 : indexes.Min();
        presetObject.Transform.Position = Lowest(objects)?.Transform.Position ?? presetObject.Transform.Position;
        presetObject.Transform.Rotation = Quaternion.Identity;

        var oldPresets = new List<SceneObject>();
        foreach (var obj in objects)
        {
            DataCapturePrefabInfo[] members;
            if (obj.GetComponent<LevelEditorPreset>() is not null)
            {
                members = obj.GetComponentsInChildren<DataCapturePrefabInfo>(includeInactive: true);
                oldPresets.Add(obj);
            }
            else if (obj.GetComponent<DataCapturePrefabInfo>() is { } own)
            {
                members = [own];
            }
            else
            {
                continue;
            }
            foreach (var member in members)
            {
                member.Transform.SetParent(presetObject.Transform, keepWorld: true);
                member.PresetName = name;
                member.PresetID = presetID;
                member.PresetUID = presetUID;
            }
        }
        for (var i = 0; i < objects.Length; i++)
        {
            if (objects[i].Transform.Parent == presetObject.Transform)
            {
                objects[i].Transform.SetSiblingIndex(indexes[i] - lowestIndex);
            }
        }
        if (behaviourData is not null)
        {
            controller.SetData(behaviourData);
        }
        foreach (var old in oldPresets)
        {
            Destroy(old);
        }
        return presetObject;
    }

    private static SceneObject? Lowest(SceneObject[] objects)
    {
        SceneObject? lowest = null;
        foreach (var obj in objects)
        {
            if (lowest is null || obj.Transform.Position.Y < lowest.Transform.Position.Y)
            {
                lowest = obj;
            }
        }
        return lowest;
    }
}
