using System.Numerics;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// What meshes must share to be drawn in one merge: texture, its placement, emission, and whether both faces show
/// (a liquid's inside faces are its top).
/// </summary>
internal readonly record struct MergeLook(Texture2D? Texture, Vector4 UvTransform, Color Emission, bool TwoSided);
