/*
 * Holds a start point and a direction normalised at construction, so GetPoint can treat its
 * argument as a true length.
 */
using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = EngineMath.NormalizeSafe(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>
    /// A negative distance lands behind the origin; origin (1,0,0), direction (0,0,1) and distance
    /// 5 give (1,0,5).
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray(origin {Origin}, direction {Direction})";
}
