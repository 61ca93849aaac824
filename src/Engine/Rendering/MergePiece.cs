using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// One mesh as a merge gathers it: the build drawn (and its version), its world placement, and the values folded into
/// its vertices: tint, lighting, and a liquid's fill line (in the mesh's own space) and top colour.
/// </summary>
internal readonly record struct MergePiece(Mesh Mesh, int MeshVersion, Matrix4x4 World, Color Tint, bool Unlit, bool Liquid, float FillHeight, Color Surface);
