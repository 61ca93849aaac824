/*
 * Turns RGBA pixel buffers into PNG files and back, wholly in memory. Encode filters each row,
 * compresses all rows as one zlib stream and wraps it in chunks through WriteChunk. Decode walks
 * the chunks, has ReadHeader vet the size and format, gathers the image data, inflates it and
 * passes it to Unfilter, which undoes the filters and widens the pixels to RGBA. Both directions
 * share Paeth and Crc, so a change to either helper affects reading and writing alike. The only
 * shared state is two static tables that are filled once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tazzelo.Engine;

/// <summary>
/// A small PNG reader and writer for CPU textures: reads 8-bit grey, grey with alpha, RGB and RGBA images without
/// interlacing; writes 8-bit RGBA. Every chunk's CRC is checked, and a bad image throws <see cref="InvalidDataException"/>.
/// Pixels go in and out as RGBA rows from the bottom (PNG stores them from the top).
/// </summary>
internal static class PngCodec
{
    /// <summary>The most bytes deflate can produce from one compressed byte (a 258-byte match in two bits).</summary>
    private const long MaxDeflateRatio = 1032;

    /// <summary>
    /// Decode compares these eight bytes before parsing anything; the carriage return and line
    /// feeds among them make a file mangled by newline conversion fail at once.
    /// </summary>
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Expects at least width * height * 4 bytes in rgba. Each row is tried with all five PNG
    /// filters, and the winner is stored behind a byte naming it.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        // One extra byte per row holds the filter number: a 2x2 image needs 2 * (8 + 1) = 18
        // bytes.
        var raw = new byte[height * (stride + 1)];
        // Starts as zeros, which is what PNG prescribes as the row above the first one.
        var previous = new byte[stride];
        var row = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Output row 0 is the top of the picture, so it comes from the last row of the buffer.
            Buffer.BlockCopy(rgba, (height - 1 - y) * stride, row, 0, stride);
            // Pick the filter whose output looks smallest (sum of signed bytes), the usual cheap heuristic.
            var bestFilter = 0;
            // Starting at the maximum means filter 0 is accepted first, so best is filled for each
            // row; on a tie the lower filter number stays.
            var bestScore = long.MaxValue;
            for (var filter = 0; filter <= 4; filter++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    // The left neighbour is the same channel one pixel back, hence four bytes;
                    // pixels before the row's start count as 0.
                    var left = i >= 4 ? row[i - 4] : 0;
                    var up = previous[i];
                    var upLeft = i >= 4 ? previous[i - 4] : 0;
                    var predicted = filter switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    // The difference wraps modulo 256: 3 - 5 is stored as 254, and the decoder's
                    // 254 + 5 = 259 wraps back to 3.
                    var value = (byte)(row[i] - predicted);
                    candidate[i] = value;
                    // Read as signed, 254 costs 2 rather than 254, so small steps down score as
                    // well as small steps up.
                    score += Math.Abs((int)(sbyte)value);
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = filter;
                    Buffer.BlockCopy(candidate, 0, best, 0, stride);
                }
            }
            raw[y * (stride + 1)] = (byte)bestFilter;
            Buffer.BlockCopy(best, 0, raw, y * (stride + 1) + 1, stride);
            (previous, row) = (row, previous);
        }

        using var compressed = new MemoryStream();
        // The inner scope must close before the buffer is read, because disposing the zlib stream
        // writes its last block and checksum; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, then colour type 6 for RGBA; the last three bytes stay 0 for
        // standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw Bad("it does not start with the PNG signature");
        }
        var offset = Signature.Length;
        int width = 0, height = 0, channels = 0;
        var sawHeader = false;
        var sawEnd = false;
        using var idat = new MemoryStream();
        while (!sawEnd)
        {
            // Twelve bytes is the smallest chunk: length, type and CRC of four bytes each, with no
            // data.
            if (png.Length - offset < 12)
            {
                throw Bad("it is truncated (a chunk or the end marker is missing)");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset));
            // The check above keeps the right-hand side from going negative, and passing this one
            // makes the casts of length to int below exact.
            if (length > int.MaxValue || length > (uint)(png.Length - offset - 12))
            {
                throw Bad("it is truncated (a chunk runs past the end of the data)");
            }
            var type = Encoding.ASCII.GetString(png, offset + 4, 4);
            var data = png.AsSpan(offset + 8, (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + (int)length));
            // The CRC covers the type and the data but not the length field.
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
                    (width, height, channels) = ReadHeader(data);
                    sawHeader = true;
                    break;
                case "IDAT":
                    // Image data may be split over several chunks at any byte, so the pieces are
                    // joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                case "PLTE":
                    // A suggested palette for a true-colour image: not needed to read its pixels.
                    break;
                default:
                    // An upper-case first letter marks a chunk as critical to the picture; a
                    // lower-case one, such as tEXt, is skipped.
                    if (char.IsUpper(type[0]))
                    {
                        throw Bad($"it has a critical chunk \"{type}\" this reader does not know");
                    }
                    break;
            }
        }

        var stride = width * channels;
        var rawLength = (long)height * (stride + 1);
        // Deflate cannot expand a byte into more than 1032: a header claiming more pixels than the compressed data could
        // ever hold is refused before the buffer for them is allocated, so a tiny file cannot ask for hundreds of megabytes.
        if (rawLength > idat.Length * MaxDeflateRatio + 4096)
        {
            throw Bad($"its pixel data ({idat.Length} bytes compressed) is far too short for its size {width}x{height}");
        }
        var raw = new byte[rawLength];
        // Writing left the position at the end, so the stream must be rewound before it is
        // inflated.
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var read = 0;
            while (read < raw.Length)
            {
                // A single read may return fewer bytes than asked for, so the loop goes on until
                // the buffer is full or the stream ends.
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw Bad("its pixel data is shorter than its size says");
                }
                read += n;
            }
        }
        catch (InvalidDataException ex) when (!ex.Message.StartsWith("PNG image", StringComparison.Ordinal))
        {
            // Only errors from the zlib stream arrive here; the loop's own error already starts
            // with "PNG image" and passes the catch filter, which therefore depends on the wording
            // in Bad.
            throw new InvalidDataException("PNG image rejected: its compressed pixel data is damaged.", ex);
        }
        return (width, height, Unfilter(raw, width, height, channels));
    }

    private static (int Width, int Height, int Channels) ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            throw Bad("its header has the wrong length");
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(data);
        var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        // The product is taken as long so it cannot overflow, and the pixel limit keeps the later
        // width * height * 4 within an int.
        if (width <= 0 || height <= 0 || (long)width * height > Texture2D.MaxPixels)
        {
            throw Bad($"its size {width}x{height} is not possible for a texture");
        }
        // Tested before the bit depth, so a 4-bit palette image is reported as a palette image.
        if (data[9] == 3)
        {
            throw Bad("it is a palette image, which this reader does not handle (grey, grey with alpha, RGB and RGBA are read)");
        }
        if (data[8] != 8)
        {
            throw Bad($"its bit depth is {data[8]}; only 8 bits per channel are read");
        }
        var channels = data[9] switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw Bad($"its colour type {data[9]} is not read (grey, grey with alpha, RGB and RGBA are)"),
        };
        if (data[10] != 0 || data[11] != 0)
        {
            throw Bad("it uses an unknown compression or filter method");
        }
        if (data[12] != 0)
        {
            throw Bad("it is interlaced, which this reader does not handle");
        }
        return (width, height, channels);
    }

    /// <summary>
    /// Rows must be undone from the top, since each one may be predicted from the finished row
    /// above it.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var rowStart = y * (stride + 1);
            var filter = raw[rowStart];
            if (filter > 4)
            {
                throw Bad($"row {y} has an unknown filter type {filter}");
            }
            for (var i = 0; i < stride; i++)
            {
                // Neighbours come from bytes already restored, at a distance of one whole pixel,
                // which is channels bytes here.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                current[i] = (byte)(raw[rowStart + 1 + i] + predicted);
            }
            // Flips the rows: with height 3, PNG row 0 lands in buffer row 2.
            var target = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var s = x * channels;
                var d = target + x * 4;
                // Grey is repeated into red, green and blue, and formats without alpha become
                // opaque.
                switch (channels)
                {
                    case 1:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = current[s];
                        rgba[d + 3] = 255;
                        break;
                    case 2:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = current[s];
                        rgba[d + 3] = current[s + 1];
                        break;
                    case 3:
                        rgba[d] = current[s];
                        rgba[d + 1] = current[s + 1];
                        rgba[d + 2] = current[s + 2];
                        rgba[d + 3] = 255;
                        break;
                    default:
                        rgba[d] = current[s];
                        rgba[d + 1] = current[s + 1];
                        rgba[d + 2] = current[s + 2];
                        rgba[d + 3] = current[s + 3];
                        break;
                }
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Returns whichever of left (a), up (b) and upper left (c) is nearest to a + b - c. For 10, 20
    /// and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; PNG fixes this order, and another one would garble rows.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        // Type and data share one buffer so that the CRC can run over both in one pass.
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, 0, 4, typed, 0);
        Buffer.BlockCopy(data, 0, typed, 4, data.Length);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            // Takes one byte at a time: the low byte of the running value picks the table entry,
            // and the rest shifts down.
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
                // Shifts out one bit and mixes in the reflected CRC-32 polynomial if that bit was
                // 1. For n = 128, seven plain shifts reach 1 and the eighth yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write throw themselves and can use
    /// it inside a switch expression.
    /// </summary>
    private static InvalidDataException Bad(string why) => new($"PNG image rejected: {why}.");
}
