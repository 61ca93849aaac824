using System.Numerics;

/// <summary>A 2D segment, with the crossing tests of the edge colliders.</summary>
public class Line
{
    public Vector2 start;
    public Vector2 end;

    public Line(Vector2 start, Vector2 end)
    {
        this.start = start;
        this.end = end;
    }

    /// <summary>Where the infinite lines through both segments cross (not finite for vertical or parallel lines).</summary>
    public static Vector2 GetIntersectionPoint(Line a, Line b)
    {
        var sa = (a.end.Y - a.start.Y) / (a.end.X - a.start.X);
        var sb = (b.end.Y - b.start.Y) / (b.end.X - b.start.X);
        var ia = a.start.Y - a.start.X * sa;
        var ib = b.start.Y - b.start.X * sb;
        var x = (ib - ia) / (sa - sb);
        return new Vector2(x, ia + sa * x);
    }

    /// <summary>Whether the line through <paramref name="b"/> crosses segment <paramref name="a"/>; only <paramref name="a"/> bounds the test.</summary>
    public static bool Intersects(Line a, Line b)
    {
        var p = GetIntersectionPoint(a, b);
        var length = Vector2.Distance(a.start, a.end);
        return Vector2.Distance(a.start, p) < length && Vector2.Distance(a.end, p) < length;
    }
}
