namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Where a picture lies for drawing: the texture, the picture's corner and size there in texture coordinates (a
/// texture of its own spans 0 to 1), which way its rows run, its size in texels, and how many of its texels it may
/// cover per screen pixel before it must be drawn from its own texture instead.
/// </summary>
internal readonly record struct UiTexturePlace(uint Id, float U0, float V0, float UScale, float VScale, bool BottomUp, float MaxTexelsPerPixel, int Width, int Height)
{
    public static UiTexturePlace Own(uint id, bool bottomUp, int width, int height)
        => new(id, 0f, 0f, 1f, 1f, bottomUp, float.PositiveInfinity, width, height);

    /// <summary>Texture coordinates for a point at (u, v) of the picture's own texture, v along its rows as stored.</summary>
    public (float U, float V) Map(float u, float v) => (U0 + u * UScale, V0 + v * VScale);
}
