namespace Tazzelo.Engine;

/// <summary>The built-in shapes of <see cref="Mesh.GetPrimitive"/>.</summary>
public enum PrimitiveType
{
    Sphere = 0,
    Capsule = 1,
    Cylinder = 2,
    Cube = 3,
    Plane = 4,
    Quad = 5,
    Cone = 6,
    TaperedCylinder = 7,
    Disc = 8,
}
