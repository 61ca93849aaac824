using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A fading strip left behind a moving object: points older than <see cref="Time"/> seconds (scaled) drop off.</summary>
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 256;

    /// <summary>How long a point of the trail lives, seconds.</summary>
    public float Time = 0.5f;
    public float StartWidth = 0.3f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>While off, no new points are added; the old ones still fade.</summary>
    public bool Emitting = true;

    /// <summary>The object must move this far before a new point is laid.</summary>
    public float MinVertexDistance = 0.1f;

    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly float[] stamps = new float[Capacity];
    private int head;
    private int count;
    private float now;

    /// <summary>Points of the trail, oldest first; the newest follows the object.</summary>
    public int PositionCount => count;

    public Vector3 GetPosition(int index) => points[Slot(index)];

    /// <summary>0 for a point laid now, 1 for one about to drop off.</summary>
    public float GetPositionAge01(int index) => Time > 0f ? EngineMath.Clamp01((now - stamps[Slot(index)]) / Time) : 1f;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
    }

    public override Bounds Bounds
    {
        get
        {
            if (count == 0)
            {
                return new Bounds(Transform.Position, default);
            }
            var b = new Bounds(GetPosition(0), default);
            for (var i = 1; i < count; i++)
            {
                b.Encapsulate(GetPosition(i));
            }
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }

    internal void Record(float time)
    {
        now = time;
        while (count > 0 && time - stamps[head] > Time)
        {
            head = (head + 1) % Capacity;
            count--;
        }
        if (!Emitting)
        {
            return;
        }
        var position = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[Slot(count - 1)], position) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        if (count == Capacity)
        {
            head = (head + 1) % Capacity;
            count--;
        }
        var slot = (head + count) % Capacity;
        points[slot] = position;
        stamps[slot] = time;
        count++;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Trail point {index} does not exist: the trail has {count}.");
        }
        return (head + index) % Capacity;
    }
}
