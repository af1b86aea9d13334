/*
 * Tests the WAV writer and reader against each other, then the reader against damaged or
 * hand-built bytes. Most cases start from the sine clip made by Ramp, write it, and alter single
 * header fields or cut the array before reading it back. The offsets used rely on the writer's
 * 44-byte layout: 12 bytes of RIFF header, 24 of fmt chunk, 8 of data header, then samples. A
 * failed read must return false with a message, not throw.
 */
using System.Buffers.Binary;
using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

public class WavFileTests
{
    /// <summary>
    /// Builds a sine that peaks at 0.8, so 16-bit writing does not clamp it. In stereo the second
    /// channel is inverted and halved, which makes swapped channels show up as wrong samples.
    /// </summary>
    private static SoundClip Ramp(int channels, int rate, int frames = 1000)
    {
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)Math.Sin(i * 0.01) * 0.8f * (i % channels == 0 ? 1 : -0.5f);
        }
        return new SoundClip("ramp", samples, channels, rate);
    }

    [Theory]
    [InlineData(1, 22050, WavEncoding.Pcm16)]
    [InlineData(2, 48000, WavEncoding.Pcm16)]
    [InlineData(1, 8000, WavEncoding.Float32)]
    [InlineData(2, 44100, WavEncoding.Float32)]
    public void Round_trip_keeps_format_and_samples(int channels, int rate, WavEncoding encoding)
    {
        var clip = Ramp(channels, rate);
        var bytes = WavFile.Write(clip, encoding);
        Assert.True(WavFile.TryRead(bytes, "back", out var back, out string error), error);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(clip.Samples.Length, back.Samples.Length);
        // 16-bit storage may move a sample by up to one and a half steps, about 0.00005; floats
        // must come back exactly.
        float tolerance = encoding == WavEncoding.Pcm16 ? 1.5f / 32768 : 0f;
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            Assert.True(Math.Abs(clip.Samples[i] - back.Samples[i]) <= tolerance, $"sample {i}");
        }
    }

    /// <summary>
    /// The whole file is 44 + 1000 * 2 = 2044 bytes. The cuts fall inside the RIFF header, around
    /// the fmt chunk, inside the data header, right after it, and in the samples; 2043 lacks just
    /// the final byte.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(20)]
    [InlineData(36)]
    [InlineData(43)]
    [InlineData(44)]
    [InlineData(1000)]
    [InlineData(2043)]
    public void Truncated_file_is_rejected_with_a_message(int keep)
    {
        var bytes = WavFile.Write(Ramp(1, 22050), WavEncoding.Pcm16);
        Assert.False(WavFile.TryRead(bytes.AsSpan(0, keep), "cut", out var clip, out string error));
        Assert.Null(clip);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Garbage_and_unsupported_formats_are_rejected()
    {
        Assert.False(WavFile.TryRead(new byte[64], "zeros", out _, out _));
        var bytes = WavFile.Write(Ramp(1, 22050));
        // Offset 20 holds the format code and offset 22 the channel count; the rest of the file
        // stays valid, so only that field can cause the rejection.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 2); // ADPCM
        Assert.False(WavFile.TryRead(bytes, "adpcm", out _, out string error));
        Assert.Contains("unsupported", error);
        bytes = WavFile.Write(Ramp(1, 22050));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 0); // no channels
        Assert.False(WavFile.TryRead(bytes, "mute", out _, out _));
    }

    [Fact]
    public void Unknown_odd_sized_chunks_are_skipped_with_their_padding()
    {
        // fmt, then a 3-byte "LIST" chunk padded to 4, then data: the reader must honour the pad byte.
        var plain = WavFile.Write(Ramp(1, 16000, 10));
        // The size field says 3, but the chunk occupies 8 + 4 bytes. A reader that skipped only 3
        // would look for the next chunk one byte early.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // Byte 36 is where the fmt chunk ends and the data chunk begins.
        var bytes = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        // The RIFF size leaves out the first 8 bytes: 64 + 12 = 76 bytes in all gives 68.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        Assert.True(WavFile.TryRead(bytes, "odd", out var clip, out string error), error);
        Assert.Equal(10, clip.FrameCount);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(24)]
    public void Other_pcm_depths_decode_to_the_same_values(int bits)
    {
        // One frame each of -0.5, 0, +0.5 in the given depth.
        int bytesPer = bits / 8;
        var data = new List<byte>();
        foreach (double v in new[] { -0.5, 0.0, 0.5 })
        {
            if (bits == 8)
            {
                // 8-bit WAV samples are unsigned around 128, so the three values become 64, 128
                // and 192.
                data.Add((byte)(128 + (int)(v * 128)));
            }
            else
            {
                // 24-bit samples are signed with full scale 2^23, lowest byte first: 0.5 is
                // 4194304, stored as 00 00 40, and -0.5 as 00 00 C0.
                int s = (int)(v * 8388608);
                data.AddRange([(byte)s, (byte)(s >> 8), (byte)(s >> 16)]);
            }
        }
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // 36 is the part of the 44-byte header that follows the size field.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + data.Count);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), 8000);
        // Bytes per second, then bytes per frame; with one channel a frame is one sample, so 24
        // bits gives 24000 and 3.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), 8000 * bytesPer);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), (ushort)bytesPer);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), data.Count);
        // The payloads are 3 and 9 bytes with no pad byte after them, so an odd last chunk must be
        // accepted as it is.
        Assert.True(WavFile.TryRead(header.Concat(data).ToArray(), "depth", out var clip, out string error), error);
        // Exact comparison works because -0.5, 0 and 0.5 have exact values in both depths and in
        // float.
        Assert.Equal(new[] { -0.5f, 0f, 0.5f }, clip.Samples);
    }

    [Fact]
    public void Loud_samples_are_clamped_when_written_as_16_bit()
    {
        var clip = new SoundClip("hot", [1.5f, -2f, float.NaN, 0.25f]);
        Assert.True(WavFile.TryRead(WavFile.Write(clip), "hot", out var back, out _));
        // Clamping is symmetric: 1.5 becomes 32767 and -2 becomes -32767, not -32768. NaN must
        // turn into silence.
        Assert.Equal(32767 / 32768f, back.Samples[0], 5);
        Assert.Equal(-32767 / 32768f, back.Samples[1], 5);
        Assert.Equal(0f, back.Samples[2]);
    }
}
