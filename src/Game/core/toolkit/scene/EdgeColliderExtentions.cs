using Tazzelo.Engine;

/// <summary>Crossing tests between two edge chains, segment by segment in world space.</summary>
public static class EdgeColliderExtentions
{
    /// <summary>True at the first segment of <paramref name="collider"/> that crosses a segment of <paramref name="other"/>; false when either has fewer than two points.</summary>
    public static bool Intersects(this EdgeCollider2D collider, EdgeCollider2D other)
    {
        if (collider.PointCount < 2 || other.PointCount < 2)
        {
            return false;
        }
        for (var i = 0; i + 1 < collider.PointCount; i++)
        {
            var mine = new Line(collider.WorldPoint(i), collider.WorldPoint(i + 1));
            for (var j = 0; j + 1 < other.PointCount; j++)
            {
                if (Line.Intersects(mine, new Line(other.WorldPoint(j), other.WorldPoint(j + 1))))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
