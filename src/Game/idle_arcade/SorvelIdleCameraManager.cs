using Tazzelo.Engine;

/// <summary>The arcade's camera rig: one virtual camera above the floor that follows the player and outranks the runner's rig while the arcade is loaded.</summary>
public class SorvelIdleCameraManager : Behaviour
{
    public const int ArcadePriority = 100;

    public VirtualCamera? _virtualCamera;

    public VirtualCamera? VirtualCamera => _virtualCamera;
}
