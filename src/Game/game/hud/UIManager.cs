using FendraCore.Scripts;

namespace Scripts.Managers;

/// <summary>The runner's HUD manager. For now it is the framework's HUD base and nothing more.</summary>
public partial class UIManager : BaseUIManager
{
}
