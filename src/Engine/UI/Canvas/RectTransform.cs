using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// The rectangle of a UI element, beside its <see cref="Transform"/>. The element's pivot sits at
/// <see cref="AnchoredPosition"/> from the anchor reference point inside the parent's rectangle; its size is the span
/// between the anchors plus <see cref="SizeDelta"/>. The rectangle drives the transform's local x and y (in canvas
/// units), so the transform's world position of an overlay element is its screen position in pixels. Moving the
/// transform directly is taken back into <see cref="AnchoredPosition"/> on the next layout pass. Parent UI objects
/// with <c>SetParent(parent, false)</c> so their local placement is kept.
/// </summary>
public sealed class RectTransform : Component
{
    [Serialized]
    private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized]
    private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized]
    private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized]
    private Vector2 anchoredPosition;
    [Serialized]
    private Vector2 sizeDelta = new(100f, 100f);

    private bool synced;
    private Vector2 written;

    /// <summary>Set by the canvas system on root canvases, whose transform it places itself.</summary>
    internal bool DrivenByCanvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { TakeExternalMove(); anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { TakeExternalMove(); anchorMax = value; Apply(); }
    }

    /// <summary>The point of the rectangle, as fractions of its size, that sits at the anchored position.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { TakeExternalMove(); pivot = value; Apply(); }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            TakeExternalMove();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            Apply();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { TakeExternalMove(); sizeDelta = value; Apply(); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            TakeExternalMove();
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
            Apply();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            TakeExternalMove();
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in this element's own space: its pivot at the origin, in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle of the parent UI element, or null when the parent has none.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private Vector2 ParentSize => DrivenByCanvas ? Vector2.Zero : ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Where the pivot sits in the parent's space when the anchored position is zero.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            if (DrivenByCanvas || ParentRect is not { } parent)
            {
                return Vector2.Zero;
            }
            var rect = parent.Rect;
            var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
            return rect.Min + rect.Size * anchor;
        }
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var rect = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0), matrix);
    }

    /// <summary>Sets the width or height, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        TakeExternalMove();
        var parent = ParentSize;
        if (axis == Axis.Horizontal)
        {
            sizeDelta.X = size - parent.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            sizeDelta.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        }
        Apply();
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        TakeExternalMove();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>The rectangle on screen (pixels, origin lower left) as laid out now; an empty one when it is not on a canvas.</summary>
    public UiRect ScreenRect => World.Current.GetSystem<CanvasSystem>().ScreenRectOf(this);

    /// <summary>Converts a screen point to this element's own space; false when the point is not on its plane.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
        => World.Current.GetSystem<CanvasSystem>().ScreenPointToLocal(this, screenPoint, out local);

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Whether the rectangle places the transform: not for roots (canvases), whose transform places them.</summary>
    private bool Placed => !DrivenByCanvas && SceneObject is not null && ParentRect is not null;

    /// <summary>Brings the transform in line with the rectangle; a move made on the transform since is kept.</summary>
    internal void Sync()
    {
        TakeExternalMove();
        Apply();
    }

    private void TakeExternalMove()
    {
        if (!synced || !Placed)
        {
            return;
        }
        var local = Transform.LocalPosition;
        if (local.X != written.X || local.Y != written.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference;
            synced = false;
        }
    }

    private void Apply()
    {
        if (!Placed)
        {
            return;
        }
        var target = AnchorReference + anchoredPosition;
        var local = Transform.LocalPosition;
        if (!synced || local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        }
        written = target;
        synced = true;
    }
}
