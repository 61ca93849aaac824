using Scripts.InGame.Utils;

public partial class CustomEventDataDetail
{
    /// <summary>The event level's objects, in the older level format.</summary>
    public LevelDataSystem LevelData = new();
}
