/*
 * Joins three components of an object into one item record: its identity, its custom data text and
 * its behaviours. Only the identity component is required for capture; on restore, each one that
 * is absent is passed over.
 */
using Tazzelo.Engine;
using Code.Client.Runner.Behaviours;
using StudioSorvel;

/// <summary>Captures and restores a placed object's identity, item data text and behaviour setup.</summary>
public class LevelItemDataCapture : DataCaptureBase<LevelItemData>
{
    public override LevelItemData GetData()
    {
        var info = SceneObject.GetComponent<DataCapturePrefabInfo>()
            ?? throw new InvalidOperationException($"\"{Name}\" has item data but no DataCapturePrefabInfo.");
        var customData = SceneObject.GetComponent<ICustomData>()?.GetData() ?? "";
        // Weights are read from the mesh at capture time, and the list is cleared first so
        // repeated captures do not pile up. Without a mesh the stored list goes into the record
        // unchanged.
        if (info.skinnedMeshRenderer.Exists())
        {
            var mesh = info.skinnedMeshRenderer!;
            info.blendShapes.Clear();
            for (var i = 0; i < mesh.BlendShapeCount; i++)
            {
                info.blendShapes.Add(mesh.GetBlendShapeWeight(i));
            }
        }
        return new LevelItemData(info.OpenContentOnBehaviourLoop, info.UID, info.PrefabId, customData, info.PresetName, info.PresetID,
            info.PresetUID, info.blendShapes, BehaviourDataOf());
    }

    public override void SetData(LevelItemData data, bool isLevelEditor)
    {
        // Identity is applied last, so custom data and starting behaviours still see the info
        // component's earlier UID and content flag.
        SceneObject.GetComponent<ICustomData>()?.SetData(data.CustomData ?? "", isLevelEditor);
        ApplyBehaviourData(data);
        SceneObject.GetComponent<DataCapturePrefabInfo>()?.SetData(data);
    }

    private BehaviourData? BehaviourDataOf() => SceneObject.GetComponent<BehaviourController>()?.GetData();

    private void ApplyBehaviourData(LevelItemData data)
    {
        // A record without behaviours leaves the controller's present setup untouched.
        if (data.BehaviourData is { } behaviours && SceneObject.GetComponent<BehaviourController>() is { } controller)
        {
            controller.SetData(behaviours);
        }
    }
}
