using System.IO.Compression;
using System.Text;
using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The compact world format: a little-endian binary record of a <see cref="WorldData"/>, with
/// positions and rotations quantised to 16 bits and templates named by their index in the name
/// table, compressed as a whole with gzip. Writes version 3; reads versions 1, 2 and 3.
/// </summary>
public static class CompactSerializer
{
    public const byte FORMAT_VERSION_V1 = 1;
    public const byte FORMAT_VERSION_V2 = 2;
    public const byte FORMAT_VERSION_V3 = 3;

    /// <summary>Position units per scene unit: positions are stored to 0.01.</summary>
    public const float POSITION_PRECISION = 100f;

    /// <summary>Scale of a quaternion component.</summary>
    public const float ROTATION_SCALE = 32767f;

    /// <summary>Decompressed records larger than this are refused, so a small input cannot fill memory.</summary>
    public const int MAX_DECOMPRESSED_BYTES = 4 * 1024 * 1024;

    /// <summary>Longest Base64 text read: enough for any compressed record the reader accepts.</summary>
    public const int MAX_BASE64_LENGTH = 6 * 1024 * 1024;

    const int MAX_STRING16_BYTES = short.MaxValue;
    const int MAX_CUSTOM_PAIRS = byte.MaxValue;
    const string ERROR_PREFIX = "[CompactSerializer] Deserialize error: ";

    // Smallest record of each version: a template index from the table, no inline name, no pairs.
    const int MIN_RECORD_V1 = 2 + 3 * 4 + 4 * 2;
    const int MIN_RECORD_V2 = 2 + 3 * 2 + 4 * 2;
    const int MIN_RECORD_V3 = MIN_RECORD_V2 + 1;
    const int MIN_CUSTOM_PAIR = 2 + 2;

    static readonly byte[] s_magic = { 0x43, 0x57, 0x53 };
    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// The gzip form of the version 3 record of <paramref name="data"/>. Templates found in
    /// <paramref name="prefabIndexByName"/> are written as their index, others by name.
    /// </summary>
    public static byte[] SerializeToGzip(WorldData data, IReadOnlyDictionary<string, short>? prefabIndexByName)
    {
        // The record is made whole first and compressed in one write: gzip fed a few bytes a call was the slow part.
        using var record = new MemoryStream();
        using (var bw = new BinaryWriter(record, s_utf8, leaveOpen: true))
        {
            WriteWorld(bw, data, prefabIndexByName);
        }
        return Compress(record.GetBuffer().AsSpan(0, (int)record.Length));
    }

    /// <summary>Standard Base64 of <see cref="SerializeToGzip"/>: the form kept in the save store.</summary>
    public static string SerializeToBase64(WorldData data, IReadOnlyDictionary<string, short>? prefabIndexByName) =>
        Convert.ToBase64String(SerializeToGzip(data, prefabIndexByName));

    /// <summary>
    /// Reads a world from its gzip form, or none. A wrong magic or an unknown version gives none
    /// silently; any other fault gives none with an error line in the log. Never throws.
    /// </summary>
    /// <param name="prefabDict">Template by name; kept for callers that pass it, the reader needs only the names.</param>
    public static WorldData? DeserializeFromGzip(byte[]? compressed, IReadOnlyList<string>? prefabNames, IReadOnlyDictionary<string, GameObject>? prefabDict = null)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(compressed);
            using var ms = new MemoryStream(GzipDecompress(compressed), writable: false);
            using var br = new BinaryReader(ms, s_utf8);
            var header = br.ReadBytes(4);
            if (header.Length < 4 || header[0] != s_magic[0] || header[1] != s_magic[1] || header[2] != s_magic[2]) return null;
            return header[3] switch
            {
                FORMAT_VERSION_V3 => DeserializeV3(br, prefabNames),
                FORMAT_VERSION_V2 => DeserializeV2(br, prefabNames),
                FORMAT_VERSION_V1 => DeserializeV1(br, prefabNames),
                _ => null,
            };
        }
        catch (Exception e)
        {
            Debug.LogError(ERROR_PREFIX + e.Message);
            return null;
        }
    }

    /// <summary>Reads a world from its Base64 text form, or none; never throws.</summary>
    public static WorldData? DeserializeFromBase64(string? text, IReadOnlyList<string>? prefabNames)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (text.Length > MAX_BASE64_LENGTH)
        {
            Debug.LogError(ERROR_PREFIX + $"the text is {text.Length} characters long, more than {MAX_BASE64_LENGTH}");
            return null;
        }
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var written))
        {
            Debug.LogError(ERROR_PREFIX + "the text is not Base64");
            return null;
        }
        return DeserializeFromGzip(bytes.AsSpan(0, written).ToArray(), prefabNames);
    }

    /// <summary>World fields and records of version 3. Throws on data that is cut short or inconsistent.</summary>
    public static WorldData DeserializeV3(BinaryReader br, IReadOnlyList<string>? prefabNames) =>
        ReadWorld(br, prefabNames, FORMAT_VERSION_V3);

    /// <summary>World fields and records of version 2: version 3 without custom data.</summary>
    public static WorldData DeserializeV2(BinaryReader br, IReadOnlyList<string>? prefabNames) =>
        ReadWorld(br, prefabNames, FORMAT_VERSION_V2);

    /// <summary>World fields and records of version 1: 32-bit text lengths and 32-bit positions.</summary>
    public static WorldData DeserializeV1(BinaryReader br, IReadOnlyList<string>? prefabNames) =>
        ReadWorld(br, prefabNames, FORMAT_VERSION_V1);

    /// <summary>A text with a 16-bit byte count; cut to its first 32767 bytes when longer.</summary>
    public static void WriteString16(BinaryWriter bw, string? s)
    {
        var bytes = s_utf8.GetBytes(s ?? string.Empty);
        var length = Math.Min(bytes.Length, MAX_STRING16_BYTES);
        bw.Write((short)length);
        if (length > 0) bw.Write(bytes, 0, length);
    }

    /// <summary>Reads a text with a 16-bit byte count; a count of 0 or less is the empty text.</summary>
    public static string ReadString16(BinaryReader br) => ReadText(br, br.ReadInt16());

    /// <summary>A text with a 32-bit byte count, uncut (the version 1 text field).</summary>
    public static void WriteString(BinaryWriter bw, string? s)
    {
        var bytes = s_utf8.GetBytes(s ?? string.Empty);
        bw.Write(bytes.Length);
        bw.Write(bytes);
    }

    /// <summary>Reads a text with a 32-bit byte count; a count of 0 or less is the empty text.</summary>
    public static string ReadString(BinaryReader br) => ReadText(br, br.ReadInt32());

    /// <summary>Gzip at the optimal level.</summary>
    public static byte[] GzipCompress(byte[] bytes) => Compress(bytes);

    static byte[] Compress(ReadOnlySpan<byte> bytes)
    {
        using var sink = new MemoryStream();
        using (var gzip = new GZipStream(sink, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }
        return sink.ToArray();
    }

    /// <summary>
    /// The whole decompressed content of gzip data, of every member when there are several. Throws
    /// <see cref="InvalidDataException"/> for data that is not gzip, ends early, or grows past
    /// <see cref="MAX_DECOMPRESSED_BYTES"/>. No bytes at all is the empty content.
    /// </summary>
    public static byte[] GzipDecompress(byte[] bytes) => GzipMembers.Decompress(bytes, MAX_DECOMPRESSED_BYTES);

    static void WriteWorld(BinaryWriter bw, WorldData data, IReadOnlyDictionary<string, short>? prefabIndexByName)
    {
        bw.Write(s_magic);
        bw.Write(FORMAT_VERSION_V3);
        WriteString16(bw, data.worldName);
        bw.Write(data.mapId);
        var blocks = data.blocks ?? new List<BlockData>();
        var count = 0;
        foreach (var block in blocks)
            if (block is not null) count++;
        bw.Write(count);
        foreach (var block in blocks)
            if (block is not null) WriteRecord(bw, block, prefabIndexByName);
    }

    static void WriteRecord(BinaryWriter bw, BlockData block, IReadOnlyDictionary<string, short>? prefabIndexByName)
    {
        var name = block.prefabName ?? string.Empty;
        short index = -1;
        if (prefabIndexByName is not null && prefabIndexByName.TryGetValue(name, out var found) && found >= 0) index = found;
        bw.Write(index);
        if (index < 0) WriteString16(bw, name);
        bw.Write(Quantisation.Position(block.position.x));
        bw.Write(Quantisation.Position(block.position.y));
        bw.Write(Quantisation.Position(block.position.z));
        var q = Quantisation.Rotation(block.rotation);
        bw.Write(q.x);
        bw.Write(q.y);
        bw.Write(q.z);
        bw.Write(q.w);
        WriteCustomData(bw, block.customData);
    }

    // The count is one byte: past 255 pairs the rest of the map is left out.
    static void WriteCustomData(BinaryWriter bw, Dictionary<string, string>? customData)
    {
        var count = Math.Min(customData?.Count ?? 0, MAX_CUSTOM_PAIRS);
        bw.Write((byte)count);
        if (customData is null) return;
        var written = 0;
        foreach (var pair in customData)
        {
            if (written++ == count) break;
            WriteString16(bw, pair.Key);
            WriteString16(bw, pair.Value);
        }
    }

    static WorldData ReadWorld(BinaryReader br, IReadOnlyList<string>? prefabNames, byte version)
    {
        var worldName = version == FORMAT_VERSION_V1 ? ReadString(br) : ReadString16(br);
        var mapId = br.ReadInt32();
        var count = br.ReadInt32();
        var minRecord = version switch { FORMAT_VERSION_V1 => MIN_RECORD_V1, FORMAT_VERSION_V2 => MIN_RECORD_V2, _ => MIN_RECORD_V3 };
        CheckCount(br, count, minRecord, "record");
        var world = new WorldData(worldName, mapId) { blocksCount = count, blocks = new List<BlockData>(count) };
        for (var i = 0; i < count; i++) world.blocks.Add(ReadRecord(br, prefabNames, version));
        return world;
    }

    static BlockData ReadRecord(BinaryReader br, IReadOnlyList<string>? prefabNames, byte version)
    {
        var index = br.ReadInt16();
        string name;
        if (index == -1) name = version == FORMAT_VERSION_V1 ? ReadString(br) : ReadString16(br);
        else if (index >= 0 && prefabNames is not null && index < prefabNames.Count) name = prefabNames[index] ?? string.Empty;
        else name = string.Empty;

        Vector3 position = version == FORMAT_VERSION_V1
            ? new Vector3(br.ReadInt32() / POSITION_PRECISION, br.ReadInt32() / POSITION_PRECISION, br.ReadInt32() / POSITION_PRECISION)
            : new Vector3(br.ReadInt16() / POSITION_PRECISION, br.ReadInt16() / POSITION_PRECISION, br.ReadInt16() / POSITION_PRECISION);
        var rotation = Quantisation.Normalise(new Quaternion(
            br.ReadInt16() / ROTATION_SCALE, br.ReadInt16() / ROTATION_SCALE, br.ReadInt16() / ROTATION_SCALE, br.ReadInt16() / ROTATION_SCALE));
        var block = new BlockData(name, position, rotation);
        if (version == FORMAT_VERSION_V3) ReadCustomData(br, block);
        return block;
    }

    static void ReadCustomData(BinaryReader br, BlockData block)
    {
        int count = br.ReadByte();
        if (count == 0) return;
        CheckCount(br, count, MIN_CUSTOM_PAIR, "custom data pair");
        var map = new Dictionary<string, string>(count);
        for (var i = 0; i < count; i++)
        {
            var key = ReadString16(br);
            map[key] = ReadString16(br);
        }
        block.customData = map;
    }

    static void CheckCount(BinaryReader br, int count, int minSize, string what)
    {
        if (count < 0) throw new InvalidDataException($"negative {what} count {count}");
        if (count > Remaining(br) / minSize)
            throw new InvalidDataException($"{what} count {count} does not fit in the {Remaining(br)} bytes left");
    }

    static string ReadText(BinaryReader br, int length)
    {
        if (length <= 0) return string.Empty;
        if (length > Remaining(br)) throw new InvalidDataException($"text of {length} bytes does not fit in the {Remaining(br)} bytes left");
        return s_utf8.GetString(br.ReadBytes(length));
    }

    static long Remaining(BinaryReader br) => br.BaseStream.Length - br.BaseStream.Position;
}
