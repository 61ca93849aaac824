/// <summary>Level-end confetti waits; declared for authoring tools, read by nothing in the game.</summary>
[Serializable]
public class GameSettings
{
    public float LevelEndWaitBeforeConfetti;
    public float LevelEndWaitAfterConfetti;
}
