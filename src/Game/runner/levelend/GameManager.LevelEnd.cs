using Scripts.InGame.LevelEnd;

namespace Scripts.Managers;

/// <summary>The game manager as the level end sees it: its save record and its low-device flag.</summary>
public partial class GameManager : ILevelEndGame
{
    ActiveSaveData? ILevelEndGame.SaveData => ActiveSaveData;

    bool ILevelEndGame.NewLevelEndCloseLowDevice => NewLevelEndCloseLowDevice;
}
