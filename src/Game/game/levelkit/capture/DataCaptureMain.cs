/*
 * Gathers the data of an object's capture components into one record, and hands a record's parts
 * back to the same components. The components do the actual reading and writing; this class
 * decides which take part and in what order.
 */
namespace StudioSorvel;

/// <summary>Reads placed objects into level records and writes records back into spawned objects.</summary>
public static class DataCaptureMain
{
    public static CapturedData GetObjectData(DataCapturePrefabInfo info)
    {
        var obj = info.SceneObject;
        // A missing capture component gives a null part, which SetObjectData later skips.
        return new CapturedData
        {
            PrefabID = info.PrefabId,
            TransformData = obj.GetComponent<TransformDataCapture>()?.GetData(),
            ExampleData = obj.GetComponent<ExampleDataCapture>()?.GetData(),
            LevelItemData = obj.GetComponent<LevelItemDataCapture>()?.GetData(),
        };
    }

    public static CapturedData[] GetObjectDatas(IReadOnlyList<DataCapturePrefabInfo> infos)
    {
        var result = new CapturedData[infos.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = GetObjectData(infos[i]);
        }
        return result;
    }

    /// <summary>Placement, then machine tuning, then item data; a part the record lacks leaves its component alone.</summary>
    public static void SetObjectData(CapturedData capturedData, DataCapturePrefabInfo info, bool isLevelEditor)
    {
        // Placement must come first: item data can start behaviours at once, and their paths and
        // transform backup are measured from where the object then stands. The record's PrefabID
        // is not compared with the object's.
        var obj = info.SceneObject;
        if (capturedData.TransformData is { } transform && obj.GetComponent<TransformDataCapture>() is { } transformCapture)
        {
            transformCapture.SetData(transform, false);
        }
        if (capturedData.ExampleData is { } example && obj.GetComponent<ExampleDataCapture>() is { } exampleCapture)
        {
            exampleCapture.SetData(example, false);
        }
        if (capturedData.LevelItemData is { } item && obj.GetComponent<LevelItemDataCapture>() is { } itemCapture)
        {
            // Only item data receives the caller's editor flag; the other two are passed false.
            itemCapture.SetData(item, isLevelEditor);
        }
    }
}
