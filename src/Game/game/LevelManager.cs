using FendraCore.Scripts;

namespace Scripts.Managers;

/// <summary>The runner's level manager. For now it is the framework's level base and nothing more.</summary>
public partial class LevelManager : BaseLevelManager
{
}
