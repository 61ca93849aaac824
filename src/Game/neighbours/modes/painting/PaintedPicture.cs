using Tazzelo.Engine;

/// <summary>
/// The painted pictures' textures: readable copies with their mipmap chain, and the raw bytes of a picture file put
/// back on a texture of the blank card's size.
/// </summary>
public static class PaintedPicture
{
    /// <summary>The side of the blank a copy of no texture takes.</summary>
    public const int BlankSide = 1024;

    /// <summary>A readable copy of <paramref name="source"/> at its own size, with its mipmap chain; blank when there is none.</summary>
    public static Texture2D Copy(Texture2D? source)
    {
        if (source is null)
        {
            return new Texture2D(BlankSide, BlankSide, mipChain: true);
        }
        var copy = new Texture2D(source.Width, source.Height, mipChain: true) { Name = source.Name };
        copy.CopyPixelsFrom(source);
        copy.Apply();
        return copy;
    }

    /// <summary>
    /// A copy of <paramref name="blank"/> holding the picture <paramref name="bytes"/>, or none when there is no picture:
    /// no bytes, or bytes whose length is not the blank's size with its chain (a file from a card of another size,
    /// or a cut-off one), which is logged and read as no picture rather than stopping the screen.
    /// </summary>
    public static Texture2D? Load(byte[]? bytes, Texture2D? blank, string what)
    {
        if (bytes is not { Length: > 0 })
        {
            return null;
        }
        var picture = Copy(blank);
        if (bytes.Length != picture.RawDataSize)
        {
            Log.Warning($"The saved {what} holds {bytes.Length} bytes where a {picture.Width}x{picture.Height} picture with its mipmaps needs {picture.RawDataSize}; it is read as no picture.");
            return null;
        }
        picture.LoadRawTextureData(bytes);
        picture.Apply();
        return picture;
    }
}
