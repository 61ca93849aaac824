using Scripts.InGame.LevelEnd;

namespace Scripts.Managers;

/// <summary>The game manager as the level end sees it: its save record and its low-device flag.</summary>
public sealed class GameManagerLevelEndGame(GameManager manager) : ILevelEndGame
{
    public ActiveSaveData? SaveData => manager.ActiveSaveData;

    public bool NewLevelEndCloseLowDevice => manager.NewLevelEndCloseLowDevice;
}
