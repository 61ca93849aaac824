using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A HUD mark for a point of the world that has left the screen: it sits on the screen's edge, in the direction of
/// the point, kept <see cref="VerticalOffset"/> pixels above the bottom edge (where the banner and the joystick are);
/// while the point is on screen the mark is hidden.
/// </summary>
public class OffScreenIndicator : Behaviour
{
    public Transform? Target;
    public RectTransform? Marker;
    public float VerticalOffset;
    public float Margin = 60f;

    /// <summary>
    /// Where the mark goes for <paramref name="screenPoint"/> (pixels, y up) on a screen of <paramref name="size"/>,
    /// or none while the point is inside. A point behind the camera is mirrored, so the mark shows the way to turn.
    /// </summary>
    public static Vector2? Place(Vector3 screenPoint, Vector2 size, float margin, float verticalOffset)
    {
        var point = new Vector2(screenPoint.X, screenPoint.Y);
        if (screenPoint.Z < 0f)
        {
            point = size - point;
        }
        else if (point.X >= 0f && point.X <= size.X && point.Y >= 0f && point.Y <= size.Y)
        {
            return null;
        }
        var min = new Vector2(margin, margin + verticalOffset);
        var max = new Vector2(size.X - margin, size.Y - margin);
        var centre = (min + max) / 2f;
        var direction = point - centre;
        if (direction.LengthSquared() < 1e-6f)
        {
            return centre;
        }
        // Along the ray from the centre to the point, to the first edge of the inner rectangle.
        var half = (max - min) / 2f;
        var scale = MathF.Min(direction.X != 0f ? half.X / MathF.Abs(direction.X) : float.MaxValue, direction.Y != 0f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
        return centre + direction * scale;
    }

    protected override void LateUpdate()
    {
        if (Target is null || Marker is null || GameManager.Instance?.CameraManager?.MainCamera is not { } camera)
        {
            return;
        }
        var size = new Vector2(Screen.Width, Screen.Height);
        var place = Place(camera.WorldToScreenPoint(Target.Position), size, Margin, VerticalOffset);
        Marker.SceneObject.SetActive(place is not null);
        if (place is { } at && Marker.ParentRect is { } parent && parent.ScreenPointToLocal(at, out var local))
        {
            Marker.AnchoredPosition = local;
        }
    }
}
