/*
 * Converts between SoundClip and the bytes of a WAV file, in memory or on disk. The path overloads
 * only do the file access and hand the work to the byte overloads. Writing lays down one fixed
 * 44-byte header and then the samples. Reading walks the chunks until it meets the sample data,
 * checks the format fields against each other, and only then decodes to floats. No state is kept
 * between calls, and each failed read returns false with a null clip and a message.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Wobbleton.Art.Sound;

/// <summary>
/// RIFF/WAVE reading and writing. Reads 8/16/24/32-bit PCM and 32/64-bit float, mono or more channels, any
/// rate, plain or extensible headers, and skips chunks it does not know. A damaged file gives an error
/// message instead of an exception.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// Format codes as stored in the format chunk. FormatExtensible is only a marker: TryRead
    /// replaces it with the code from the sub-format before it picks a decoder.
    /// </summary>
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Encodes <paramref name="clip"/> as a WAV file.</summary>
    public static byte[] Write(SoundClip clip, WavEncoding encoding = WavEncoding.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int bytesPerSample = encoding == WavEncoding.Pcm16 ? 2 : 4;
        int dataBytes = clip.Samples.Length * bytesPerSample;
        // The 44 bytes are 12 for the RIFF header, 24 for the format chunk and 8 for the data
        // chunk header. The last term rounds an odd data size up to even, as RIFF requires. For
        // example, 100 mono samples in Pcm16 take 200 data bytes and 244 in all.
        var bytes = new byte[44 + dataBytes + (dataBytes & 1)];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte header, so a 244-byte file stores 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], encoding == WavEncoding.Pcm16 ? FormatPcm : FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)(bytesPerSample * 8));
        "data"u8.CopyTo(s[36..]);
        // This size counts sample bytes only, without a pad byte, whereas the RIFF size covers the
        // whole rest of the file.
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var data = s[44..];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float v = clip.Samples[i];
            if (encoding == WavEncoding.Pcm16)
            {
                // NaN passes through Math.Clamp unchanged and has no defined integer value, so it
                // becomes silence first. Scaling by 32767 keeps 1 within a short and maps -1 to
                // -32767. TryRead divides by 32768, so a full-scale 1 comes back as about 0.99997.
                float c = float.IsNaN(v) ? 0 : Math.Clamp(v, -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], (short)Math.Round(c * 32767f));
            }
            else
            {
                // Float samples are stored as they are, so values beyond ±1 survive a round trip.
                BinaryPrimitives.WriteSingleLittleEndian(data[(4 * i)..], v);
            }
        }
        return bytes;
    }

    /// <summary>Writes <paramref name="clip"/> to <paramref name="path"/>.</summary>
    public static void Write(string path, SoundClip clip, WavEncoding encoding = WavEncoding.Pcm16) =>
        File.WriteAllBytes(path, Write(clip, encoding));

    /// <summary>Reads a WAV file from disk; false with a message if it cannot be read or decoded.</summary>
    public static bool TryRead(string path, [NotNullWhen(true)] out SoundClip? clip, out string error)
    {
        byte[] bytes;
        try
        {
            // Only the exception types in the filter below become an error message; others reach
            // the caller.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            clip = null;
            error = $"cannot read '{path}': {e.Message}";
            return false;
        }
        return TryRead(bytes, Path.GetFileNameWithoutExtension(path), out clip, out error);
    }

    /// <summary>Decodes WAV bytes into a clip named <paramref name="name"/>; false with a message for anything malformed.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, string name, [NotNullWhen(true)] out SoundClip? clip, out string error)
    {
        // Set before any check, so each early return leaves the clip null, as the NotNullWhen
        // attribute promises.
        clip = null;
        // The length test comes first because the slices after it would throw on a shorter input.
        // The RIFF size field is not compared with the real length.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        int pos = 12;
        // Each pass needs a full 8-byte chunk header; fewer leftover bytes end the walk quietly.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            long available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // The comparison with the remaining bytes is made in long, and it must come before
                // the cast of size to int, which a large uint would not survive.
                if (size < 16 || size > available)
                {
                    error = "format chunk is too short or truncated";
                    return false;
                }
                var f = bytes.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format lies at offset 24 of the extended chunk, beyond the 16 bytes
                    // already checked, so the longer size is required before reading it.
                    if (size < 40)
                    {
                        error = "extensible format chunk is too short";
                        return false;
                    }
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (size > available)
                {
                    error = $"data chunk is truncated ({available} of {size} bytes present)";
                    return false;
                }
                data = bytes.Slice(body, (int)size);
                haveData = true;
                // The walk stops at the first data chunk, so the format chunk has to come before
                // it; otherwise the read ends with "no format chunk".
                break;
            }
            // Chunks are padded to an even length.
            long next = body + (long)size + (size & 1);
            // The sum is kept in long because size can be near 4 billion. A chunk at 12 with size
            // 5 has its body at 20 and the next chunk at 26, pad byte included. A chunk running
            // past the end stops the walk, and the checks below report what was not found.
            if (next > bytes.Length)
            {
                break;
            }
            pos = (int)next;
        }
        if (!haveFormat)
        {
            error = "no format chunk";
            return false;
        }
        if (!haveData)
        {
            error = "no data chunk";
            return false;
        }
        if (channels == 0 || rate <= 0)
        {
            error = $"bad format: {channels} channels at {rate} Hz";
            return false;
        }
        // The "or" list belongs to the pattern on bits, so the format must match for all four
        // widths.
        bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool flt = format == FormatFloat && bits is 32 or 64;
        if (!pcm && !flt)
        {
            error = $"unsupported encoding (format {format}, {bits} bits)";
            return false;
        }
        int bytesPerSample = bits / 8;
        // Past this check blockAlign is at least 1, since channels and the sample width are both
        // nonzero, so the division below cannot be by zero.
        if (blockAlign != channels * bytesPerSample)
        {
            error = $"block alignment {blockAlign} does not match {channels} × {bits}-bit samples";
            return false;
        }
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and leave 2 bytes unread. This also satisfies SoundClip's demand for whole frames.
        int frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var b = data.Slice(i * bytesPerSample, bytesPerSample);
            // Each width is divided by its negative full scale, so results lie in [-1, 1). 8-bit
            // samples are unsigned around 128. For 24 bits, the sbyte cast carries the sign of the
            // top byte: 00 00 80 becomes -8388608, or -1. Float input is not scaled.
            float v = (pcm, bits) switch
            {
                (true, 8) => (b[0] - 128) / 128f,
                (true, 16) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                (true, 24) => ((b[0] | b[1] << 8 | (sbyte)b[2] << 16)) / 8388608f,
                (true, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648.0),
                (false, 32) => BinaryPrimitives.ReadSingleLittleEndian(b),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(b),
            };
            // NaN, infinities and doubles too large for a float become silence, so the clip holds
            // finite values only.
            samples[i] = float.IsFinite(v) ? v : 0f;
        }
        clip = new SoundClip(name, samples, channels, rate);
        error = "";
        return true;
    }
}
