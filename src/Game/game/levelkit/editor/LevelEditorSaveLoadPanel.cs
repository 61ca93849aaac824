using Code.Client.Runner;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Code.Client.LevelEditor;

/// <summary>
/// The editor's save, load and try buttons. The editor keeps nothing: saving, loading and trying end in operations
/// that do nothing; the way back from a try clears the placed objects and restarts the road.
/// </summary>
public class LevelEditorSaveLoadPanel : Behaviour
{
    public InputField? inputField;
    public bool isConvertLevel;
    public SceneObject? levelEditorCanvas;
    public SceneObject? tryInGameLevelObjects;

    private static LevelEditorDataManager? Manager => LevelEditorDataManager.Instance is { } manager && manager.Exists() ? manager : null;

    private string LevelId => inputField?.Value ?? "";

    public void SaveLevel()
    {
        if (isConvertLevel)
        {
            Manager?.SaveDataInGameLevel();
        }
        else
        {
            Manager?.SaveData(LevelId);
        }
    }

    public void LoadLevel()
    {
    }

    public void TryLevel(SceneObject? inGameObjects)
    {
        Manager?.TryLevelInLevelEditor(LevelId, inGameObjects);
        levelEditorCanvas?.SetActive(false);
    }

    public void BackToLevelEditorCanvas()
    {
        Manager?.GetBackToLevelEditor();
        levelEditorCanvas?.SetActive(true);
        tryInGameLevelObjects?.SetActive(false);
    }
}
