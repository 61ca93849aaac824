using System.Numerics;
using Tazzelo.Engine;

namespace Code.Client.LevelEditor;

/// <summary>
/// On placeable templates: while following, the object stands where the mouse points on the ground, with the axes
/// and turns its template fixes; a valid click places a copy of it, unless it is a placed object being moved.
/// </summary>
public class LevelEditorObjectFollowMousePosition : Behaviour
{
    public bool isFollowing;
    public bool isMoving;

    /// <summary>Stands on the road's centre line, turned towards the side of the road the mouse is on.</summary>
    public bool isSidePos;

    /// <summary>Stands on the road's centre line.</summary>
    public bool isMidPos;

    /// <summary>Turned to face the side of the road the mouse is on.</summary>
    public bool isRotatable;

    /// <summary>Each non-zero axis fixes that axis of the position.</summary>
    public Vector3 specialPos;

    /// <summary>Each non-zero axis fixes that axis of the world Euler angles.</summary>
    public Vector3 specialRot;

    protected override void Update()
    {
        if (!isFollowing)
        {
            return;
        }
        LevelEditorLayers.SwitchColliders(SceneObject, false);
        if (Camera.Main is { } camera && LevelEditorLayers.RayUnderMouse(out var hit, 1 << LevelEditorLayers.Ground))
        {
            Follow(LevelEditorLayers.MouseOnGround(camera), hit.Point.Y);
        }
        if (!isMoving && LevelEditorLayers.IsValidClick() && LevelEditorGameObjectPanel.Instance is { } panel && panel.Exists())
        {
            panel.SpawnStaticObject(SceneObject, Transform.Position);
        }
    }

    private void Follow(Vector3 ground, float height)
    {
        var position = new Vector3(ground.X, height, ground.Z);
        if (specialPos != Vector3.Zero)
        {
            position = Fix(position, specialPos);
        }
        Transform.Position = position;
        if (specialRot != Vector3.Zero)
        {
            Transform.EulerAngles = Fix(Transform.EulerAngles, specialRot);
        }
        if (isSidePos)
        {
            Transform.Position = Transform.Position with { X = 0f };
            Transform.EulerAngles = ground.X < 0f ? Vector3.Zero : new Vector3(0f, 180f, 0f);
        }
        if (isMidPos)
        {
            Transform.Position = Transform.Position with { X = 0f };
        }
        if (isRotatable)
        {
            Transform.EulerAngles = ground.X > 0f ? Vector3.Zero : new Vector3(0f, 180f, 0f);
        }
    }

    private static Vector3 Fix(Vector3 value, Vector3 fixedAxes) => new(
        fixedAxes.X != 0f ? fixedAxes.X : value.X,
        fixedAxes.Y != 0f ? fixedAxes.Y : value.Y,
        fixedAxes.Z != 0f ? fixedAxes.Z : value.Z);
}
