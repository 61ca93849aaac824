/*
 * Covers loading, saving and copying the pixels of a Texture2D. Pattern makes textures with
 * recognisable pixels, while Header, Deflate and BuildPng assemble PNG files by hand, so that
 * tests can feed LoadImage formats and faults of their choosing. The load tests check size and
 * pixels, with row 0 as the image's bottom row, and the refusal tests check that a failed load
 * leaves the texture as it was. The rest cover raw data with its mipmap chain and reading back a
 * render target.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tazzelo.Engine.Tests.Textures;

public sealed class Texture2DTests
{
    private static Texture2D Pattern(int width, int height, bool mipChain = false)
    {
        var texture = new Texture2D(width, height, mipChain);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Red follows x, green y, blue both and alpha falls with x, so swapped channels or
                // a flipped axis change the result. The casts wrap on larger sizes: x = 15 gives
                // 555, stored as 43. Alpha stays in range, at 150 for x = 15.
                texture.SetPixel32(x, y, new Color32((byte)(x * 37), (byte)(y * 53), (byte)(x * y * 11), (byte)(255 - x * 7)));
            }
        }
        return texture;
    }

    [Fact]
    public void Png_round_trip_keeps_size_and_every_pixel()
    {
        var source = Pattern(7, 5);
        var png = source.EncodeToPng();
        // Starts at a different size on purpose, so the load has to resize the texture.
        var loaded = new Texture2D(1, 1);

        loaded.LoadImage(png);

        Assert.Equal((7, 5), (loaded.Width, loaded.Height));
        Assert.Equal(source.GetPixels32(), loaded.GetPixels32());
        // One successful load raises the version from 0 to 1.
        Assert.Equal(1, loaded.Version);
    }

    [Theory]
    // 2x2 RGB, rows filtered Sub and Up, with an ancillary text chunk; written by another encoder.
    [InlineData("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAD91JpzAAAAD3RFWHRDb21tZW50AGZpeHR1cmWXD8ZYAAAAEUlEQVR4nGPkEpEDAiYbMAAACvwCAmKd7nAAAAAASUVORK5CYII=", 2, 2, 0, 1, "0A141EFF")]
    [InlineData("iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAD91JpzAAAAD3RFWHRDb21tZW50AGZpeHR1cmWXD8ZYAAAAEUlEQVR4nGPkEpEDAiYbMAAACvwCAmKd7nAAAAAASUVORK5CYII=", 2, 2, 1, 0, "646E78FF")]
    // 3x1 grey with a Paeth-filtered row.
    [InlineData("iVBORw0KGgoAAAANSUhEUgAAAAMAAAABCAAAAAA+i0toAAAAD3RFWHRDb21tZW50AGZpeHR1cmWXD8ZYAAAADElEQVR4nGNhZdkPAADqAM3cmenlAAAAAElFTkSuQmCC", 3, 1, 2, 0, "C8C8C8FF")]
    public void Png_decoding_reads_rgb_and_grey_with_their_filters(string base64, int width, int height, int x, int y, string expected)
    {
        var texture = new Texture2D(1, 1);

        texture.LoadImage(Convert.FromBase64String(base64));

        Assert.Equal((width, height), (texture.Width, texture.Height));
        // Row 0 of the texture is the bottom row of the image.
        Assert.Equal(expected, texture.GetPixel(x, y).ToHtml());
    }

    /// <summary>
    /// An IEND chunk is 12 bytes: length, type and CRC, with no data. Cutting 12 removes just that
    /// chunk, while cutting 20 also takes the CRC and the last four data bytes of the chunk before
    /// it. Byte 20 is the first byte of the height, after the signature (8), length (4), type (4)
    /// and width (4); flipping a bit there also breaks the header's CRC.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedPngs => new()
    {
        { "cut inside the pixel data", png => png[..(png.Length - 20)] },
        { "end marker missing", png => png[..(png.Length - 12)] },
        { "signature only", png => png[..8] },
        { "a byte of the header flipped", png => { var copy = (byte[])png.Clone(); copy[20] ^= 0x40; return copy; } },
        { "not an image", _ => "hello"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedPngs))]
    public void A_damaged_png_is_rejected_and_the_texture_is_unchanged(string what, Func<byte[], byte[]> damage)
    {
        var png = Pattern(16, 16).EncodeToPng();
        var texture = Pattern(3, 2);
        var before = texture.GetPixels32();

        var error = Assert.Throws<InvalidDataException>(() => texture.LoadImage(damage(png)));

        // Leaving out the first letter lets the message start with either a capital or a small
        // one.
        Assert.Contains("mage rejected: ", error.Message, StringComparison.Ordinal);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(before, texture.GetPixels32());
        // Writing the pattern with SetPixel32 does not raise the version, so 0 shows that the
        // refused load did not count as a change.
        Assert.True(texture.Version == 0, what);
    }

    /// <summary>A PNG made of the given chunks (type and data), with the signature and correct CRCs.</summary>
    private static byte[] BuildPng(params (string Type, byte[] Data)[] chunks)
    {
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // One four-byte buffer serves both the length and the CRC; each is written out before the
        // buffer is reused.
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, data) in chunks)
        {
            // The length counts the data alone, whereas the CRC covers type and data. That is why
            // the two are joined only after this.
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            output.Write(word);
            var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            output.Write(typed);
            // Bitwise CRC-32 as PNG uses it: start with all ones, shift right with the reflected
            // polynomial, invert at the end. An empty IEND chunk comes out as AE426082.
            var crc = 0xFFFFFFFFu;
            foreach (var b in typed)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++)
                {
                    crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
                }
            }
            BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
            output.Write(word);
        }
        return output.ToArray();
    }

    private static byte[] Header(int width, int height, byte bitDepth, byte colourType, byte interlace = 0)
    {
        // IHDR is 13 bytes: width at 0, height at 4, then depth, colour type, compression, filter
        // and interlace. Compression and filter (10 and 11) stay 0, the value PNG defines for
        // both.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        header[12] = interlace;
        return header;
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var compressed = new MemoryStream();
        // The zlib stream writes its last block and checksum when disposed, so it must be closed
        // before ToArray; otherwise the data would be cut short. The raw input has to include the
        // filter byte that starts each row.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }
        return compressed.ToArray();
    }

    /// <summary>
    /// Each case gives a name, the file and a piece of the expected message. BuildPng writes
    /// correct CRCs, so these files get past the checksum and must be refused for the stated
    /// reason. A 2x2 RGB image needs 2 rows of 1 + 6 bytes, hence the 14 bytes. The huge one would
    /// need 8192 rows of 32769 bytes but inflates to 4096.
    /// </summary>
    public static TheoryData<string, byte[], string> UnreadablePngs => new()
    {
        // A few hundred bytes claiming 8192x8192 RGBA (a quarter of a gigabyte of rows) must not get that buffer.
        { "huge size, tiny data", BuildPng(("IHDR", Header(8192, 8192, 8, 6)), ("IDAT", Deflate(new byte[4096])), ("IEND", [])), "far too short" },
        { "bit depth that does not exist", BuildPng(("IHDR", Header(2, 2, 5, 2)), ("IDAT", Deflate(new byte[14])), ("IEND", [])), "bit depth 5" },
        { "unknown interlace method", BuildPng(("IHDR", Header(2, 2, 8, 2, interlace: 2)), ("IDAT", Deflate(new byte[14])), ("IEND", [])), "interlace" },
        { "damaged compressed pixels", BuildPng(("IHDR", Header(2, 2, 8, 2)), ("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0x00, 0x13]), ("IEND", [])), "cannot be decoded" },
    };

    /// <summary>
    /// Each row of raw data starts with a filter byte, here 0. With 1-bit pixels the leftmost sits
    /// in the highest bit, so 0100_0000 reads as entries 0 and 1. Sixteen-bit samples come down to
    /// eight, 0x8000 to 80. In the interlaced case each pass has its own rows and filter bytes: 4 +
    /// 4 + 7 = 15 bytes.
    /// </summary>
    public static TheoryData<string, byte[], string, string> ImagesArtistsHandOver => new()
    {
        // name, file, texture pixel (0, 0) then (1, 0) — row 0 is the image's bottom row
        { "palette", BuildPng(("IHDR", Header(2, 1, 8, 3)), ("PLTE", [255, 0, 0, 0, 0, 255]), ("IDAT", Deflate([0, 0, 1])), ("IEND", [])), "FF0000FF", "0000FFFF" },
        { "palette of 1 bit", BuildPng(("IHDR", Header(2, 1, 1, 3)), ("PLTE", [0, 255, 0, 255, 255, 0]), ("IDAT", Deflate([0, 0b0100_0000])), ("IEND", [])), "00FF00FF", "FFFF00FF" },
        { "16-bit RGB", BuildPng(("IHDR", Header(2, 1, 16, 2)), ("IDAT", Deflate([0, 0xFF, 0xFF, 0x80, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0xFF, 0xFF])), ("IEND", [])), "FF8000FF", "0000FFFF" },
        // Adam7 on 2x2: pass 1 holds (0,0) of the top row, pass 6 (1,0), pass 7 the whole second row.
        { "interlaced", BuildPng(("IHDR", Header(2, 2, 8, 2, interlace: 1)), ("IDAT", Deflate([0, 1, 2, 3, 0, 4, 5, 6, 0, 10, 20, 30, 40, 50, 60])), ("IEND", [])), "0A141EFF", "28323CFF" },
    };

    [Theory]
    [MemberData(nameof(ImagesArtistsHandOver))]
    public void Palette_sixteen_bit_and_interlaced_pngs_load_with_the_bottom_row_first(string what, byte[] png, string first, string second)
    {
        var texture = new Texture2D(1, 1);

        texture.LoadImage(png);

        Assert.True((first, second) == (texture.GetPixel(0, 0).ToHtml(), texture.GetPixel(1, 0).ToHtml()), $"{what}: {texture.GetPixel(0, 0).ToHtml()} {texture.GetPixel(1, 0).ToHtml()}");
    }

    [Fact]
    public void A_jpeg_loads_bottom_row_first_and_a_cut_one_is_refused()
    {
        // Top half red, bottom half blue, 16x16, written at high quality.
        var rgba = new byte[16 * 16 * 4];
        for (var i = 0; i < 256; i++)
        {
            // Pixels run from the top row down at 16 a row, so the first 128 are the upper eight
            // rows.
            var upper = i < 128;
            rgba[i * 4] = (byte)(upper ? 255 : 0);
            rgba[(i * 4) + 2] = (byte)(upper ? 0 : 255);
            rgba[(i * 4) + 3] = 255;
        }
        using var file = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file, 95);
        var texture = new Texture2D(1, 1);

        texture.LoadImage(file.ToArray());

        Assert.Equal((16, 16), (texture.Width, texture.Height));
        // Texture row 2 is image row 13 and texture row 13 is image row 2, both well away from the
        // colour border. JPEG is lossy, so the checks use thresholds instead of exact colours.
        var bottom = texture.GetPixel(8, 2);
        var top = texture.GetPixel(8, 13);
        Assert.True(bottom.B > 0.8f && bottom.R < 0.2f, $"bottom {bottom}");
        Assert.True(top.R > 0.8f && top.B < 0.2f, $"top {top}");
        // The first 40 bytes are too few to hold the picture. The refused load must leave the
        // earlier 16x16 image in place.
        var error = Assert.Throws<InvalidDataException>(() => texture.LoadImage(file.ToArray()[..40]));
        Assert.Contains("mage rejected: ", error.Message, StringComparison.Ordinal);
        Assert.Equal(16, texture.Width);
    }

    [Theory]
    [MemberData(nameof(UnreadablePngs))]
    public void An_unreadable_png_is_refused_with_its_reason_without_a_large_allocation(string what, byte[] png, string reason)
    {
        var texture = Pattern(3, 2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<InvalidDataException>(() => texture.LoadImage(png));

        // The counter covers this thread's allocations only. The limit of 16 MiB is far below the
        // roughly 256 MiB that the huge case claims, so allocating by the header's size would fail
        // here.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 16 * 1024 * 1024, what);
        Assert.Contains(reason, error.Message);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
    }

    [Fact]
    public void Pixel_data_split_over_chunks_with_other_chunks_between_is_read()
    {
        // 2x1 RGB, filter None: red then blue.
        var compressed = Deflate([0, 255, 0, 0, 0, 0, 255]);
        // The split after three bytes falls inside the compressed stream, so neither part can be
        // inflated alone. The decoder has to join the IDAT chunks and skip the ones it does not
        // need.
        var png = BuildPng(
            ("IHDR", Header(2, 1, 8, 2)),
            ("tEXt", "Comment\0a"u8.ToArray()),
            ("IDAT", compressed[..3]),
            ("tIME", new byte[7]),
            ("IDAT", compressed[3..]),
            ("IEND", []));
        var texture = new Texture2D(1, 1);

        texture.LoadImage(png);

        Assert.Equal(("FF0000FF", "0000FFFF"), (texture.GetPixel(0, 0).ToHtml(), texture.GetPixel(1, 0).ToHtml()));
    }

    [Fact]
    public void Raw_data_carries_the_mipmap_chain_and_round_trips()
    {
        var source = Pattern(4, 2, mipChain: true);

        var raw = source.GetRawTextureData();

        // 4x2, 2x1 and 1x1 levels of four bytes a pixel.
        Assert.Equal(44, raw.Length);
        Assert.Equal(3, source.MipmapCount);
        // Level 1 averages each 2x2 block, adding 2 to round to nearest. The reds are 0, 37, 0 and
        // 37, so (74 + 2) / 4 = 19. It sits at byte 32, right after the eight four-byte pixels of
        // level 0.
        var firstOfLevel1 = (source.GetPixel32(0, 0).R + source.GetPixel32(1, 0).R + source.GetPixel32(0, 1).R + source.GetPixel32(1, 1).R + 2) / 4;
        Assert.Equal(firstOfLevel1, raw[32]);
        var copy = new Texture2D(4, 2, mipChain: true);
        copy.LoadRawTextureData(raw);
        Assert.Equal(raw, copy.GetRawTextureData());
    }

    /// <summary>
    /// One byte short, level 0 without its smaller levels, and nothing at all: the length must
    /// match the whole chain exactly.
    /// </summary>
    [Theory]
    [InlineData(43)]
    [InlineData(32)]
    [InlineData(0)]
    public void Raw_data_of_the_wrong_size_is_rejected_and_the_pixels_stay(int length)
    {
        var texture = Pattern(4, 2, mipChain: true);
        var before = texture.GetPixels32();

        var error = Assert.Throws<ArgumentException>(() => texture.LoadRawTextureData(new byte[length]));

        Assert.Contains($"{length} bytes", error.Message);
        Assert.Contains("exactly 44 bytes", error.Message);
        Assert.Equal(before, texture.GetPixels32());
    }

    [Fact]
    public void A_render_target_copy_reads_back_into_a_texture()
    {
        var source = Pattern(4, 4);
        var target = RenderTexture.GetTemporary(4, 4);
        target.Blit(source);
        var copy = new Texture2D(4, 4);

        copy.ReadPixels(target);
        // Released before the pixels are compared, so the copy must hold its own data and not
        // depend on the target.
        RenderTexture.ReleaseTemporary(target);

        Assert.Equal(source.GetPixels32(), copy.GetPixels32());
        Assert.True(target.IsReleased);
    }
}
