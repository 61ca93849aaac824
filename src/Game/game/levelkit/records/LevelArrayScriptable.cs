/// <summary>A list of level assets; declared for authoring tools, read by nothing in the game.</summary>
[Serializable]
public class LevelArrayScriptable
{
    public List<LevelScriptable> Levels = [];
}
