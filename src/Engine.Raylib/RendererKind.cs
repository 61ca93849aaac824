namespace Tazzelo.Engine.Raylib;

/// <summary>Which pass draws a renderer: none (nothing to draw), the opaque merges, the see-through pass, or as a ribbon.</summary>
internal enum RendererKind : byte
{
    None,
    Opaque,
    SeeThrough,
    Ribbon,
}
