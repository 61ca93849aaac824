/*
 * Converts between WAV bytes and interleaved float samples, keeping no state between calls.
 * `Decode` walks the chunks, remembers the fields of the format chunk and, at the first data
 * chunk, passes its bytes to `ReadSamples`, which checks the format and scales each value. Input
 * these two reject raises `InvalidDataException`, which `AudioClipLibrary` turns into a warning
 * and a silent clip. `Encode` writes a fixed 44-byte header followed by 16-bit samples, a layout
 * `Decode` can read back.
 */
using System.Buffers.Binary;

namespace Tazzelo.Engine;

/// <summary>Reads and writes WAV files: PCM of 8, 16, 24 or 32 bits and 32-bit float in; 16-bit PCM out.</summary>
public static class WavCodec
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>Interleaved samples in [−1, 1], channel count and sample rate.</summary>
    public static (float[] Samples, int Channels, int SampleRate) Decode(ReadOnlySpan<byte> data)
    {
        // The length test comes first so that the slices stay in range. The size in bytes 4 to 7
        // is not looked at.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        }
        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            // A chunk may claim more than the file holds; data chunks of truncated files are read as far as they go.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    throw new InvalidDataException("format chunk too short");
                }
                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Held to `int.MaxValue` so the cast cannot turn negative; the accepted range of
                // rates is checked later, by the `AudioClip` constructor.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible format keeps the real sample code at byte 24, hence at least 26
                // bytes. In a shorter chunk the code stays 0xFFFE, which `ReadSamples` rejects.
                if (format == FormatExtensible && available >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("data chunk before the format chunk");
                }
                return (ReadSamples(data.Slice(body, available), format, channels, bits, blockAlign), channels, rate);
            }
            // Chunks start at even offsets, so an odd size is followed by a pad byte: a 5-byte
            // chunk moves on by 6. Unknown chunks are skipped this way too.
            offset = body + available + (available & 1);
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> data, int format, int channels, int bits, int blockAlign)
    {
        if (channels < 1 || channels > 8)
        {
            throw new InvalidDataException($"{channels} channels; 1 to 8 are supported");
        }
        var bytesPer = bits / 8;
        var valid = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        // Passing this also means `blockAlign` is at least 1, which the division below relies on.
        if (!valid || blockAlign != bytesPer * channels)
        {
            throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        }
        // Dividing first drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 = 2
        // frames, so 4 samples.
        var count = data.Length / blockAlign * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned around 128, so 0 becomes −1. 24-bit ones are shifted into
            // the top three bytes of an int, which puts their sign bit in place and lets them
            // share the 32-bit divisor.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s), -1f, 1f),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    /// <summary>A 16-bit PCM WAV file of interleaved samples in [−1, 1] (values outside are clipped).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The file size without its first 8 bytes: 100 samples make 200 data bytes, a 244-byte
        // file and 236 here.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var v = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 within a short. `Decode` divides by 32768, so +1 reads
            // back as about 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return file;
    }

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A clip with only a length has a sample rate of 0, so it is refused here with an error
        // that names it.
        if (!clip.HasSamples)
        {
            throw new ArgumentException($"Clip \"{clip.Name}\" has no sample data.", nameof(clip));
        }
        return Encode(clip.Samples.Span, clip.Channels, clip.SampleRate);
    }
}
