using FendraCore.Scripts;
using StudioSorvel.Service;
using Tazzelo.Engine;

namespace Scripts.LoadingScreen;

/// <summary>
/// Makes the game-wide event bus and fills the remote tunables when the loading scene wakes. Only the first bus of the
/// process is registered; a later visit's is refused (with the locator's error line) and the first stays in use.
/// </summary>
public class LoadingSceneWithManagers : Behaviour
{
    protected override void Awake()
    {
        Container.Initialize();
        ConfigVars.Instance.Load();
    }
}
