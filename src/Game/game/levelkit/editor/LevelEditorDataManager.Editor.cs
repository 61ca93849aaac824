using System.Numerics;
using Code.Client.LevelEditor;
using Scripts.InGame.Utils;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>
/// The in-game editor's side of the level loader: template ids of editor objects and the list of placed objects.
/// The editor has no persistence: saving, loading and trying a layout do nothing, so levels come only from level assets.
/// </summary>
public partial class LevelEditorDataManager
{
    /// <summary>Where the road builder lays its first piece.</summary>
    public static readonly Vector3 EditorRoadStart = new(0f, 0f, -8f);

    /// <summary>
    /// The template id of <paramref name="obj"/>: in the current format the id of the first template-table entry
    /// whose template it is, in the older one the id of the first catalogue entry that places it in the editor; 0
    /// when none matches.
    /// </summary>
    public int GetObjectDataID(SceneObject? obj)
    {
        if (obj is null)
        {
            return 0;
        }
        if (NewLevelEditor)
        {
            foreach (var entry in Templates.PrefabDatas)
            {
                if (entry.Prefab == obj)
                {
                    return entry.PrefabID;
                }
            }
            return 0;
        }
        foreach (var entry in levelDataSystem?.levelObjectList ?? [])
        {
            if (entry is not null && entry.objectInEditor == obj)
            {
                return entry.id;
            }
        }
        return 0;
    }

    public void AddObjectToList(SceneObject obj) => createdObjectsList.Add(obj);

    public void RemoveObjectToList(SceneObject obj) => createdObjectsList.Remove(obj);

    public void ClearAllObjectOfList()
    {
        foreach (var obj in createdObjectsList)
        {
            Destroy(obj);
        }
        createdObjectsList.Clear();
    }

    /// <summary>
    /// Back from a tried level: the road builder starts again at its first place (its pieces are not destroyed
    /// here, they are on the placed list), every placed object goes, and so does every level copy in the scenes.
    /// </summary>
    public void GetBackToLevelEditor()
    {
        if (LevelEditorRoadGenerator.Instance is { } roads && roads.Exists())
        {
            roads.generatedRoad.Clear();
            roads.tempPos = EditorRoadStart;
        }
        ClearAllObjectOfList();
        foreach (var scene in Scenes.Loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var obj in Descendants(root, includeSelf: true))
                {
                    if (obj.Name.Contains("Level", StringComparison.Ordinal) && obj.Name.Contains("(Clone)", StringComparison.Ordinal))
                    {
                        Destroy(obj);
                    }
                }
            }
        }
    }

    /// <summary>Collects, depth first, the descendants of <paramref name="obj"/> that carry a template id, logging their names.</summary>
    public void GetChildRecursive(SceneObject? obj)
    {
        if (!obj.Exists())
        {
            return;
        }
        foreach (var child in Descendants(obj!, includeSelf: false))
        {
            if (child.GetComponent<LevelEditorObjectDataSpec>() is not null)
            {
                childList.Add(child);
                Log.Info(child.Name);
            }
        }
    }

    public void SaveData(string levelID) => _ = levelID;

    public void SaveDataInGameLevel()
    {
    }

    public void LoadDataToLevelEditor(string level, Transform? parent) => _ = (level, parent);

    public void TryLevelInLevelEditor(string levelID, SceneObject? inGameobj) => _ = (levelID, inGameobj);

    /// <summary>Each child before its own children.</summary>
    private static List<SceneObject> Descendants(SceneObject root, bool includeSelf)
    {
        var found = new List<SceneObject>();
        if (includeSelf)
        {
            found.Add(root);
        }
        void Walk(Transform parent)
        {
            foreach (var child in parent.Children)
            {
                found.Add(child.SceneObject);
                Walk(child);
            }
        }
        Walk(root.Transform);
        return found;
    }
}
