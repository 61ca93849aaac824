using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.Machines;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

public sealed partial class Player
{
    /// <summary>The swing rail the hand rides, if any.</summary>
    public SwingRailMachine? activeSwingRailMachine;

    /// <summary>
    /// The hand hangs on a rail: its mesh hides behind the riding cups, it rides at the rail's speed, may swing under
    /// a drag, and the camera zooms out.
    /// </summary>
    public void EnterSwingRail(SwingRailMachine machine, float speed, float zoom)
    {
        activeSwingRailMachine = machine;
        rotatable = true;
        TogglePlayerMeshForRail(false);
        CurrentMoveSpeed = MaxMoveSpeed = speed;
        if (zoom > 0f && _gameManager?.CameraManager is { gameCam: not null } cameras && cameras.Exists())
        {
            cameras.ZoomOut(zoom);
        }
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

    /// <summary>The rail's end: upright, at the run speed, with the camera back as it was. The mesh shows again once
    /// the last cup is back in the stack (<see cref="BuckStack.PrepareForSwingRailEnd"/>).</summary>
    public void LeaveSwingRail(float zoom)
    {
        if (activeSwingRailMachine is null)
        {
            return;
        }
        followSwingRail = false;
        rotatable = false;
        rotatableDrag = false;
        Transform.EulerAngles = Vector3.Zero;
        CurrentMoveSpeed = MaxMoveSpeed = MoveSpeed;
        if (zoom > 0f && _gameManager?.CameraManager is { gameCam: not null } cameras && cameras.Exists())
        {
            cameras.ZoomIn(zoom);
        }
        activeSwingRailMachine = null;
    }
}
