using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>An axis-aligned box in world space: a walkable area (its top is the floor) or an obstacle.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 Size, int Area = 0);
