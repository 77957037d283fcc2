/*
 * Checks WavCodec in both directions: a clip must survive encoding and decoding, and hand-built
 * files must decode to exact samples or be refused with null. Wav assembles such files byte by
 * byte, which lets a test state a wrong size, format or channel count that the encoder would not
 * be asked to write.
 */
using System.Buffers.Binary;

namespace Ragbox.Engine.Tests.Audio;

public class WavCodecTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static AudioClip StereoRamp(int frames)
    {
        var clip = AudioClip.Create("ramp", frames, 2, 22050, false);
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            // The left channel runs from -1 to 1 inclusive, covering both ends of the 16-bit
            // range. It needs at least two frames, since the divisor is frames - 1.
            data[2 * i] = -1f + 2f * i / (frames - 1);
            data[2 * i + 1] = MathF.Sin(i * 0.1f);
        }
        clip.SetData(data, 0);
        return clip;
    }

    [Fact]
    public void A_clip_round_trips_through_16_bit_wav()
    {
        var clip = StereoRamp(500);
        var decoded = WavCodec.Decode(WavCodec.Encode(clip), "back")!;
        Assert.Equal((clip.samples, clip.channels, clip.frequency), (decoded.samples, decoded.channels, decoded.frequency));
        var a = new float[1000];
        var b = new float[1000];
        clip.GetData(a, 0);
        decoded.GetData(b, 0);
        // A 16-bit step is 1 / 32768, so the tolerance allows just over one step of rounding.
        for (var i = 0; i < a.Length; i++) Assert.InRange(b[i] - a[i], -1f / 32000f, 1f / 32000f);
    }

    /// <summary>
    /// Lays out a 12-byte RIFF header, the format chunk and the data chunk, each chunk behind an
    /// 8-byte header. The byte rate and block size fields stay zero, so decoding these files has to
    /// rest on the channel count and bit depth.
    /// </summary>
    static byte[] Wav(int format, int channels, int bits, byte[] data, int? dataSizeField = null, int fmtSize = 16)
    {
        var bytes = new byte[12 + 8 + fmtSize + 8 + data.Length];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], fmtSize);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], 8000);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        var at = 20 + fmtSize;
        "data"u8.CopyTo(s[at..]);
        // The override makes the header claim a size other than the number of bytes that follow.
        BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], dataSizeField ?? data.Length);
        data.CopyTo(s[(at + 8)..]);
        return bytes;
    }

    /// <summary>
    /// Eight-bit samples are unsigned around 128, so 255 gives 127 / 128; the wider integers are
    /// signed and little-endian, so the bytes 00 40 are 16384 / 32768 = 0.5. Float samples are
    /// cleaned up as well: NaN becomes 0 and 7 is limited to 1.
    /// </summary>
    public static TheoryData<int, int, byte[], float[]> Formats => new()
    {
        { 1, 8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 127f / 128f } },
        { 1, 16, new byte[] { 0x00, 0x80, 0x00, 0x40 }, new[] { -1f, 0.5f } },
        { 1, 24, new byte[] { 0x00, 0x00, 0xC0, 0xFF, 0xFF, 0x7F }, new[] { -0.5f, 1f - 1f / 8388608f } },
        { 3, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(float.NaN)).Concat(BitConverter.GetBytes(7f)).ToArray(), new[] { 0.25f, 0f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Sample_formats_decode_to_floats(int format, int bits, byte[] data, float[] expected)
    {
        var clip = WavCodec.Decode(Wav(format, 1, bits, data), "x")!;
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);
        Assert.Equal(expected, samples);
        Assert.Equal(8000, clip.frequency);
    }

    [Fact]
    public void A_cut_data_chunk_decodes_the_samples_that_are_there()
    {
        var clip = WavCodec.Decode(Wav(1, 2, 16, new byte[10], dataSizeField: int.MaxValue), "cut")!;
        // A stereo 16-bit frame takes 4 bytes, so the 10 bytes present hold two whole frames and
        // the last 2 bytes are ignored, whatever size the header claims.
        Assert.Equal(2, clip.samples);
    }

    /// <summary>
    /// Each entry breaks one thing. Byte 17 is the second byte of the format chunk's size, so
    /// setting it to 0x7F turns 16 into 32528, far more than the file holds.
    /// </summary>
    public static TheoryData<string, byte[]> Hostile => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not riff", "RIFX0000WAVEfmt "u8.ToArray() },
        { "header only", Wav(1, 1, 16, Array.Empty<byte>())[..20] },
        { "no samples", Wav(1, 1, 16, Array.Empty<byte>()) },
        { "format chunk bigger than the file", Wav(1, 1, 16, new byte[4], fmtSize: 16).Select((b, i) => i == 17 ? (byte)0x7F : b).ToArray() },
        { "zero channels", Wav(1, 0, 16, new byte[4]) },
        { "six channels", Wav(1, 6, 16, new byte[24]) },
        { "compressed", Wav(2, 1, 4, new byte[4]) },
        { "12-bit", Wav(1, 1, 12, new byte[4]) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Files_that_are_not_readable_wavs_are_refused(string why, byte[] bytes)
    {
        // Refusal means returning null; an exception from Decode would fail the test as well.
        Assert.True(WavCodec.Decode(bytes, why) is null, why);
    }
}
