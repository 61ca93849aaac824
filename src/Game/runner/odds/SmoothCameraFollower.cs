/*
 * Holds an object at a constant offset from the one it follows. The offset is measured once, at
 * the first enabling that finds a followed object, and each later Update places the object from
 * it.
 */
using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>Keeps its offset from a followed object, with x or y held where they were when it first started.</summary>
public sealed class SmoothCameraFollower : Behaviour
{
    public Transform? camera;
    public bool lockX;
    public bool lockY;

    private bool _isActive;
    /// <summary>
    /// Last position set here; a locked axis copies its own value from it, so it keeps the captured
    /// coordinate.
    /// </summary>
    private Vector3 _lastPosition;
    private float _xPosition;
    private float _yPosition;
    private float _zPosition;
    private bool _initialized;

    protected override void OnEnable()
    {
        if (!_initialized && camera.Exists())
        {
            var own = Transform.Position;
            var followed = camera.Position;
            (_xPosition, _yPosition, _zPosition) = (own.X - followed.X, own.Y - followed.Y, own.Z - followed.Z);
            _lastPosition = own;
            _initialized = true;
        }
        else if (_initialized)
        {
            // Enabling again keeps the old offset and snaps into place at once.
            Follow();
        }
        _isActive = true;
    }

    protected override void OnDisable() => _isActive = false;

    protected override void Update()
    {
        if (_isActive)
        {
            Follow();
        }
    }

    private void Follow()
    {
        if (!camera.Exists())
        {
            return;
        }
        var followed = camera.Position;
        // Captured at 2 with the target at 5, the offset is -3: a target at 9 gives 6, or still 2
        // when locked.
        var x = lockX ? _lastPosition.X : followed.X + _xPosition;
        var y = lockY ? _lastPosition.Y : followed.Y + _yPosition;
        _lastPosition = new Vector3(x, y, followed.Z + _zPosition);
        Transform.Position = _lastPosition;
    }
}
