using FendraCore.Scripts;

namespace Scripts.InGame.Level;

/// <summary>The runner's level root: the framework's level root, nothing added.</summary>
public class LevelBase : LevelMono
{
}
