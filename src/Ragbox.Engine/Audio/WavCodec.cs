/*
 * Turns WAV bytes into audio clips, and clips back into 16-bit WAV bytes. Decoding walks the
 * chunks, keeps the format fields, stops at the sample data, and only then checks the format and
 * converts the samples to floats between -1 and 1. A refusal travels as text from the parser to
 * the public method, which logs it and returns null. Encoding lays down a fixed 44-byte header and
 * the samples after it. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Ragbox.Engine;

/// <summary>
/// Reads and writes RIFF WAV files: PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo. A file
/// that is cut, malformed or claims more data than it holds is refused with a warning, never trusted.
/// </summary>
public static class WavCodec
{
    /// <summary>Decodes a WAV file; none (and a warning) when the bytes are not a WAV this reader takes.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name)
    {
        var error = TryDecode(bytes, name, out var clip);
        if (error is null) return clip;
        Debug.LogWarning("[WavCodec] '" + name + "' was not loaded: " + error);
        return null;
    }

    /// <summary>
    /// Returns null on success, otherwise the reason for refusal; the clip is assigned only once
    /// every check has passed.
    /// </summary>
    static string? TryDecode(ReadOnlySpan<byte> bytes, string name, out AudioClip? clip)
    {
        clip = null;
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE")) return "not a RIFF WAVE file";
        int format = 0, channels = 0, rate = 0, bits = 0;
        var dataStart = -1;
        var dataLength = 0;
        var at = 12;
        // Eight bytes are a chunk's tag and size, so a shorter tail ends the walk and available
        // below cannot be negative.
        while (at + 8 <= bytes.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            var body = at + 8;
            var available = bytes.Length - body;
            if (Tag(bytes, at, "fmt "))
            {
                // The fields read below reach body + 16, so a smaller chunk would give bytes that
                // belong to its neighbour.
                if (size < 16 || size > available) return "broken format chunk";
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 14)..]);
                // 0xFFFE marks the extensible layout, whose real format code is the first two
                // bytes of the subformat at offset 24; hence the minimum of 26.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 24)..]);
            }
            else if (Tag(bytes, at, "data"))
            {
                dataStart = body;
                // A length beyond the end is cut to the bytes present. The walk stops here, so the
                // format chunk has to come before the data.
                dataLength = (int)Math.Min(size, (uint)available);
                break;
            }
            if (size > (uint)available) return "chunk runs past the end";
            // Chunks are padded to an even length: a size of 5 moves on by 6. The check above
            // keeps size within the file, so the casts cannot overflow.
            at = body + (int)size + (int)(size & 1);
        }
        if (format == 0) return "no format chunk";
        if (dataStart < 0) return "no data chunk";
        if (channels is < 1 or > 2) return "only mono and stereo are read";
        if (rate is < 1000 or > 192000) return "sample rate out of range";
        var isFloat = format == 3 && bits == 32;
        if (!isFloat && (format != 1 || bits is not (8 or 16 or 24 or 32))) return "unsupported sample format";
        // The checks above leave at least one channel and 8 bits, so this is never zero as a
        // divisor.
        var frameBytes = bits / 8 * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // of 4 bytes.
        var frames = dataLength / frameBytes;
        if (frames == 0) return "no samples";
        var samples = new float[frames * channels];
        var data = bytes.Slice(dataStart, frames * frameBytes);
        for (var i = 0; i < samples.Length; i++) samples[i] = ReadSample(data, i, bits, isFloat);
        clip = AudioClip.Create(name, frames, channels, rate, false);
        clip.SetData(samples, 0);
        return null;
    }

    /// <summary>
    /// The index counts single samples, not frames, so stereo stays interleaved.
    /// </summary>
    static float ReadSample(ReadOnlySpan<byte> data, int index, int bits, bool isFloat)
    {
        switch (bits)
        {
            case 8:
                // 8-bit samples are unsigned with silence at 128: 0 gives -1 and 255 gives about
                // 0.992.
                return (data[index] - 128) / 128f;
            case 16:
                return BinaryPrimitives.ReadInt16LittleEndian(data[(index * 2)..]) / 32768f;
            case 24:
                var o = index * 3;
                // Only the top byte is sign-extended; FF FF FF becomes 65535 | -65536 = -1.
                var v = data[o] | (data[o + 1] << 8) | ((sbyte)data[o + 2] << 16);
                return v / 8388608f;
            default:
                if (isFloat)
                {
                    var f = BinaryPrimitives.ReadSingleLittleEndian(data[(index * 4)..]);
                    // NaN and infinities become silence, because Clamp would let NaN through.
                    return float.IsFinite(f) ? Math.Clamp(f, -1f, 1f) : 0f;
                }
                return BinaryPrimitives.ReadInt32LittleEndian(data[(index * 4)..]) / 2147483648f;
        }
    }

    static bool Tag(ReadOnlySpan<byte> bytes, int at, string tag) =>
        bytes[at] == tag[0] && bytes[at + 1] == tag[1] && bytes[at + 2] == tag[2] && bytes[at + 3] == tag[3];

    /// <summary>Encodes a clip as 16-bit PCM WAV.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 bytes plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            // Full scale 1 rounds to 32768, one more than a short holds, so it is limited to
            // 32767; -1 fits exactly as -32768.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], (short)Math.Clamp(MathF.Round(s * 32768f), -32768f, 32767f));
        }
        return bytes;
    }

    /// <summary>Writes a clip to a WAV file, for listening to or inspecting generated sounds.</summary>
    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, Encode(clip));

    static void WriteTag(Span<byte> span, int at, string tag)
    {
        for (var i = 0; i < 4; i++) span[at + i] = (byte)tag[i];
    }
}
