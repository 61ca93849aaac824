/*
 * Checks that sounds load by name from a content folder and that WAV data in several sample
 * formats decodes to floats between −1 and 1. Each test gets its own temporary folder, which the
 * constructor creates before the world that is rooted in it. WriteSound puts files there for
 * AudioClips to find, while the decoding test passes bytes straight to WavCodec. A sound that
 * cannot be loaded must give a silent clip and one warning, not an exception.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Audio;

public sealed class AudioClipLibraryTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps test runs from sharing or deleting each other's folder.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "tazzelo-sounds-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld world;

    public AudioClipLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "sounds"));
        world = new TestWorld(contentRoot: content);
    }

    public void Dispose()
    {
        // The world goes first, so nothing in it still uses the folder when that is deleted.
        world.Dispose();
        Directory.Delete(content, recursive: true);
    }

    private void WriteSound(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(content, "sounds", name + ".wav"), bytes);

    [Fact]
    public void A_wav_in_the_sounds_folder_loads_by_name_with_its_length_and_samples()
    {
        // Two channels of 11025 samples each, stored interleaved. At 22050 Hz that makes 11025 /
        // 22050 = 0.5 s, the length expected below.
        var samples = new float[2 * 11025];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.05f) * 0.5f;
        }
        WriteSound("coin", WavCodec.Encode(samples, channels: 2, sampleRate: 22050));

        var clip = AudioClips.Get("coin");

        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        // The comparison allows for rounding, since the samples went through an encoded file and
        // back.
        Assert.Equal(samples[123], clip.Samples.Span[123], 3);
        // A second request must return the same object, so a clip is loaded once and then shared.
        Assert.Same(clip, AudioClips.Get("coin"));
    }

    [Theory]
    [InlineData("missing", "not found")]
    [InlineData("../../etc/passwd", "not a plain name")]
    [InlineData("broken", "could not be read")]
    public void A_sound_that_cannot_be_had_warns_once_and_plays_silence(string name, string warning)
    {
        // The data stops right after the name of the format chunk, so the file exists but has
        // neither a format nor samples. It is written in each case but matters only for "broken".
        WriteSound("broken", "RIFF\0\0\0\0WAVEfmt "u8.ToArray());

        var clip = AudioClips.Get(name);
        // The second request checks that the failure is remembered: the single warning below
        // covers both calls.
        AudioClips.Get(name);

        Assert.False(clip.HasSamples);
        Assert.Equal(0f, clip.Length);
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warning));
        // TryGet reports the failure as null, where Get hands out a silent clip that callers can
        // play without a check.
        Assert.Null(AudioClips.TryGet(name));
    }

    [Fact]
    public void Eight_bit_and_float_wavs_decode_to_the_same_scale()
    {
        // Builds a mono 8000 Hz file by hand, so that formats and bit depths can be tested apart
        // from the encoder. The 36 in the size field counts what follows that field before the
        // data: 4 bytes for WAVE, 24 for the format chunk and 8 for the data chunk's header.
        byte[] Wav(ushort format, ushort bits, byte[] data)
        {
            var header = new List<byte>();
            header.AddRange("RIFF"u8.ToArray());
            header.AddRange(BitConverter.GetBytes(36 + data.Length));
            header.AddRange("WAVEfmt "u8.ToArray());
            header.AddRange(BitConverter.GetBytes(16));
            header.AddRange(BitConverter.GetBytes(format));
            header.AddRange(BitConverter.GetBytes((ushort)1));
            header.AddRange(BitConverter.GetBytes(8000));
            header.AddRange(BitConverter.GetBytes(8000 * bits / 8));
            header.AddRange(BitConverter.GetBytes((ushort)(bits / 8)));
            header.AddRange(BitConverter.GetBytes(bits));
            header.AddRange("data"u8.ToArray());
            header.AddRange(BitConverter.GetBytes(data.Length));
            header.AddRange(data);
            return header.ToArray();
        }

        // Eight-bit WAV samples are unsigned with silence at 128: 192 gives (192 − 128) / 128 =
        // 0.5 and 0 gives −1. Format 3 holds floats, which are taken as they are.
        var pcm8 = WavCodec.Decode(Wav(1, 8, [128, 192, 0]));
        var float32 = WavCodec.Decode(Wav(3, 32, [.. BitConverter.GetBytes(0f), .. BitConverter.GetBytes(0.5f), .. BitConverter.GetBytes(-1f)]));

        Assert.Equal([0f, 0.5f, -1f], pcm8.Samples);
        Assert.Equal([0f, 0.5f, -1f], float32.Samples);
        // A bit depth the decoder does not support must raise an error and not yield wrongly
        // scaled samples.
        Assert.Throws<InvalidDataException>(() => WavCodec.Decode(Wav(1, 12, [1, 2])));
    }
}
