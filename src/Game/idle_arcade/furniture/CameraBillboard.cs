using Tazzelo.Engine;

namespace GameAssets.Scripts.InGame;

/// <summary>Turns its object to face the way the camera looks (parallel to the view, not towards the camera), after the frame's moves.</summary>
public class CameraBillboard : Behaviour
{
    public bool _invertForward;

    private Transform? _cam;
    private bool _initialized;
    private bool _canBillboard;

    public void Initialize(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _cam = camera.Transform;
        _initialized = true;
    }

    public void StartBillboard() => _canBillboard = true;

    public void StopBillboard() => _canBillboard = false;

    protected override void LateUpdate()
    {
        if (!_initialized || !_canBillboard || !_cam.Exists())
        {
            return;
        }
        var forward = _cam.Forward;
        Transform.LookAt(Transform.Position + (_invertForward ? -forward : forward));
    }
}
