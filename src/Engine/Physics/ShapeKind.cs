/*
 * Picks the ray test, and whether ShapeMath treats a shape as round or box.
 */
namespace Tazzelo.Engine;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
