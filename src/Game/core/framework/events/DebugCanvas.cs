using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace FendraCore.Scripts;

/// <summary>The debug canvas the game manager looks up; initialising it hides its timer label.</summary>
public sealed class DebugCanvas : Behaviour, IInitializable
{
    /// <summary>The timer label; set in the scene.</summary>
    public Text? timerText;

    public void Initialize()
    {
        if (timerText.Exists())
        {
            timerText.SceneObject.SetActive(false);
        }
    }

    public void SetGameManager(object gameManager)
    {
    }

    public void ListenStartTimer()
    {
    }

    public void ListenStopTimer()
    {
    }
}
