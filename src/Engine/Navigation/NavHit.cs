using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A point found on a navigation surface, its distance from where the query began and its area's mask bit.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, int Mask, bool Hit);
