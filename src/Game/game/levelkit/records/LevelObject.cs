using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>One catalogue entry of the older format: the template the editor places and the one spawned in play.</summary>
public class LevelObject
{
    public int id;
    public SceneObject? objectInEditor;
    public SceneObject? objectInGame;
}
