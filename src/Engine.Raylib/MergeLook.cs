using System.Numerics;

namespace Tazzelo.Engine.Raylib;

/// <summary>What meshes must share to be drawn in one merge: texture, its placement, emission and lighting.</summary>
internal readonly record struct MergeLook(Texture2D? Texture, Vector4 UvTransform, Color Emission, bool Unlit);
