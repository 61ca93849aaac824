using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Draws the <see cref="BezierCurve"/> on the same object through its <see cref="LineRenderer"/> (added when
/// missing), and redraws it whenever the curve is rebuilt.
/// </summary>
public sealed class BezierCurveLine : Behaviour
{
    /// <summary>Line points per curve segment.</summary>
    public int PointsPerSegment = 16;

    private readonly List<Vector3> points = [];
    private BezierCurve? curve;

    protected internal override void OnEnable()
    {
        curve = GetComponent<BezierCurve>();
        if (curve is null)
        {
            Log.Warning($"{nameof(BezierCurveLine)} on \"{Name}\" has no {nameof(BezierCurve)} to draw.");
            return;
        }
        curve.Changed += Redraw;
        Redraw();
    }

    protected internal override void OnDisable()
    {
        if (curve is not null)
        {
            curve.Changed -= Redraw;
        }
        curve = null;
    }

    /// <summary>Writes the curve's points into the line, in this object's space.</summary>
    public void Redraw()
    {
        if (curve is null || !curve.Exists())
        {
            return;
        }
        var line = GetOrAddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        curve.GetLocalPoints(points, PointsPerSegment);
        line.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
    }
}
