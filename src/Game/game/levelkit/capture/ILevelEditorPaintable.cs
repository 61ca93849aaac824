using Tazzelo.Engine;

namespace Code.Client.LevelEditor;

/// <summary>Something the editing tools can place and pick: its template id, its object and its bounds.</summary>
public interface ILevelEditorPaintable
{
    long GetPrefabID();

    SceneObject GetGameObject();

    Bounds GetBounds();
}
