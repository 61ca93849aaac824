using System.Buffers.Binary;
using System.Text;
using StbImageSharp;
using StbImageWriteSharp;

namespace Tazzelo.Engine;

/// <summary>
/// Image files for CPU textures: reads PNG (any bit depth, palette, interlaced) and JPEG through the stb decoders,
/// writes 8-bit RGBA PNG. A PNG's structure is checked first (chunk lengths, every CRC, a sane header, enough
/// compressed data for its size), so a damaged or hostile file is refused with its reason before any pixel buffer is
/// allocated; a bad image throws <see cref="InvalidDataException"/>. Pixels go in and out as RGBA rows from the
/// bottom (files store them from the top).
/// </summary>
internal static class ImageCodec
{
    /// <summary>The most bytes deflate can produce from one compressed byte (a 258-byte match in two bits).</summary>
    private const long MaxDeflateRatio = 1032;

    /// <summary>JPEG data carries no compressed-size bound as deflate does; its sides are held to this instead.</summary>
    private const int MaxJpegSide = 8192;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        var topFirst = FlipRows(rgba, width, height);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(topFirst, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] data)
    {
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            CheckJpeg(data);
        }
        else if (data.Length >= Signature.Length && data.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            CheckPng(data);
        }
        else
        {
            throw new InvalidDataException("Image rejected: it is neither a PNG nor a JPEG image.");
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder reports damage deep inside the pixel data with a bare message of its own.
            throw new InvalidDataException($"Image rejected: its pixel data cannot be decoded ({ex.Message}).", ex);
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
        {
            throw new InvalidDataException("Image rejected: its pixel data cannot be decoded.");
        }
        return (image.Width, image.Height, FlipRows(image.Data, image.Width, image.Height));
    }

    private static byte[] FlipRows(byte[] rgba, int width, int height)
    {
        var stride = width * 4;
        var flipped = new byte[rgba.Length];
        for (var y = 0; y < height; y++)
        {
            Buffer.BlockCopy(rgba, y * stride, flipped, (height - 1 - y) * stride, stride);
        }
        return flipped;
    }

    private static void CheckJpeg(byte[] data)
    {
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException("Image rejected: its JPEG header cannot be read.", ex);
        }
        if (info is not { } i || i.Width <= 0 || i.Height <= 0)
        {
            throw new InvalidDataException("Image rejected: its JPEG header cannot be read.");
        }
        if (i.Width > MaxJpegSide || i.Height > MaxJpegSide)
        {
            throw new InvalidDataException($"Image rejected: its size {i.Width}x{i.Height} is beyond the {MaxJpegSide}x{MaxJpegSide} read from JPEG files.");
        }
    }

    /// <summary>Walks the chunks: every one whole with a matching CRC, the header first and sane, an end marker.</summary>
    private static void CheckPng(byte[] png)
    {
        var offset = Signature.Length;
        var sawHeader = false;
        long idat = 0;
        long rawLength = 0;
        while (true)
        {
            if (png.Length - offset < 12)
            {
                throw Bad("it is truncated (a chunk or the end marker is missing)");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset));
            if (length > int.MaxValue || length > (uint)(png.Length - offset - 12))
            {
                throw Bad("it is truncated (a chunk runs past the end of the data)");
            }
            var type = Encoding.ASCII.GetString(png, offset + 4, 4);
            var data = png.AsSpan(offset + 8, (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + (int)length));
            if (Crc(png.AsSpan(offset + 4, 4 + (int)length)) != storedCrc)
            {
                throw Bad($"the CRC of its \"{type}\" chunk does not match");
            }
            offset += 12 + (int)length;
            if (!sawHeader && type != "IHDR")
            {
                throw Bad("its first chunk is not the header");
            }
            switch (type)
            {
                case "IHDR":
                    rawLength = CheckHeader(data);
                    sawHeader = true;
                    break;
                case "IDAT":
                    idat += length;
                    break;
                case "IEND":
                    // Deflate cannot expand a byte into more than 1032: a header claiming more pixels than the compressed
                    // data could ever hold is refused before the decoder allocates for them, so a tiny file cannot ask
                    // for hundreds of megabytes.
                    if (rawLength > idat * MaxDeflateRatio + 4096)
                    {
                        throw Bad($"its pixel data ({idat} bytes compressed) is far too short for its size");
                    }
                    return;
            }
        }
    }

    /// <summary>Checks the header and returns the least number of bytes its filtered rows take.</summary>
    private static long CheckHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            throw Bad("its header has the wrong length");
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(data);
        var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        if (width <= 0 || height <= 0 || (long)width * height > Texture2D.MaxPixels)
        {
            throw Bad($"its size {width}x{height} is not possible for a texture");
        }
        var depth = data[8];
        int channels = data[9] switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw Bad($"its colour type {data[9]} does not exist"),
        };
        var depthFits = data[9] switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (!depthFits)
        {
            throw Bad($"its bit depth {depth} does not go with colour type {data[9]}");
        }
        if (data[10] != 0 || data[11] != 0 || data[12] > 1)
        {
            throw Bad("it uses an unknown compression, filter or interlace method");
        }
        return height * (((width * (long)channels * depth) + 7) / 8 + 1);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    private static InvalidDataException Bad(string why) => new($"PNG image rejected: {why}.");
}
