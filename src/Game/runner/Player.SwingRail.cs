using System.Numerics;
using Scripts.InGame.Machines;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

public sealed partial class Player
{
    /// <summary>The swing rail the hand rides, if any.</summary>
    public SwingRailMachine? activeSwingRailMachine;

    private float _railCurrentSpeed;
    private float _railMaxSpeed;
    private Quaternion _railRotation = Quaternion.Identity;
    private bool _railRotatable;

    /// <summary>
    /// The hand hangs on a rail: it rides at the rail's speed, may swing under a drag and the camera zooms out.
    /// Speed and rotation are kept so the rail's end gives them back as they were.
    /// </summary>
    public void EnterSwingRail(SwingRailMachine machine, float speed, float zoom)
    {
        if (activeSwingRailMachine is null)
        {
            _railCurrentSpeed = CurrentMoveSpeed;
            _railMaxSpeed = MaxMoveSpeed;
            _railRotation = Transform.LocalRotation;
            _railRotatable = rotatable;
            if (zoom > 0f && _gameManager?.CameraManager is { gameCam: not null } cameras && cameras.Exists())
            {
                cameras.ZoomOut(zoom);
            }
        }
        activeSwingRailMachine = machine;
        rotatable = true;
        CurrentMoveSpeed = MaxMoveSpeed = speed;
    }

    /// <summary>Moves the riding hand's holder up the rail to <paramref name="z"/>, never backwards.</summary>
    public void FollowSwingRail(float z)
    {
        if (followSwingRail && playerHolder.Exists() && z > playerHolder.Position.Z)
        {
            playerHolder.Position = playerHolder.Position with { Z = z };
        }
    }

    /// <summary>Points the game camera at <paramref name="target"/>, or back at the hand's own camera target.</summary>
    public void FollowTarget(Transform? target)
    {
        if (_gameManager?.CameraManager is { } cameras && cameras.Exists())
        {
            cameras.SetFollowTarget(target ?? cameraTarget);
        }
    }

    /// <summary>The rail's end: normal running again, with the speed, rotation and camera the hand had before.</summary>
    public void LeaveSwingRail(float zoom)
    {
        if (activeSwingRailMachine is null)
        {
            return;
        }
        followSwingRail = false;
        rotatable = _railRotatable;
        rotatableDrag = false;
        Transform.LocalRotation = _railRotation;
        CurrentMoveSpeed = _railCurrentSpeed;
        MaxMoveSpeed = _railMaxSpeed;
        if (zoom > 0f && _gameManager?.CameraManager is { gameCam: not null } cameras && cameras.Exists())
        {
            cameras.ZoomIn(zoom);
        }
        activeSwingRailMachine = null;
    }
}
