using Tazzelo.Engine;

/// <summary>The arcade's camera rig: one virtual camera above the floor that follows the player and outranks the runner's rig while the arcade is loaded.</summary>
public class SorvelIdleCameraManager : Behaviour
{
    public const int ArcadePriority = 100;

    public VirtualCamera? _virtualCamera;

    public VirtualCamera? VirtualCamera => _virtualCamera;

    /// <summary>The camera frames <paramref name="target"/> (the player again after the tutorial's look at a table).</summary>
    public void SetLookAt(Transform? target)
    {
        if (_virtualCamera.Exists() && target.Exists())
        {
            _virtualCamera.Follow = target;
        }
    }
}
