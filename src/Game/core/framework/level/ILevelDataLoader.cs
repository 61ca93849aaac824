using Tazzelo.Engine;
using Zul.ObjectPooling;

namespace FendraCore.Scripts;

/// <summary>The level loader beside the level manager: fills a level shell from a level asset.</summary>
public interface ILevelDataLoader
{
    /// <summary>Fills the shell under <paramref name="parent"/>; its last step fires the bus event of a loaded level.</summary>
    void LoadDataToGameScene(string levelID, Transform parent, Pool<SceneObject>? pool);

    void LoadDataToBonusScene(int levelId, Transform parent);

    void LoadDataToNameEditor(string name, Transform parent);

    /// <summary>Returns or detaches everything spawned for the level; safe when nothing was spawned.</summary>
    void RecycleAllPoolObject();
}
