namespace Ragbox.Bench;

/// <summary>The byte edits of the fuzz scenarios: bit flips, overwrites, cuts, insertions, removals and large counts.</summary>
static class ByteMutations
{
    /// <summary>
    /// A copy of <paramref name="source"/> with one to four edits; <paramref name="writeCount"/> writes
    /// a large count at a position in the byte order of the format being fuzzed.
    /// </summary>
    public static byte[] Mutate(byte[] source, System.Random random, Action<List<byte>, int, System.Random> writeCount)
    {
        var bytes = source.ToList();
        var edits = 1 + random.Next(4);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                case 3: bytes.Insert(at, (byte)random.Next(256)); break;
                case 4: bytes.RemoveAt(at); break;
                default: writeCount(bytes, at, random); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>A large 32-bit little-endian count, as the compact world format writes its counts.</summary>
    public static void LittleEndianCount(List<byte> bytes, int at, System.Random random)
    {
        var value = BitConverter.GetBytes(random.Next(2) == 0 ? int.MaxValue : random.Next());
        for (var k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = value[k];
    }

    /// <summary>A large big-endian count of 16 bits (JPEG lengths and sizes) or 32 bits (PNG lengths and sizes).</summary>
    public static void BigEndianCount(List<byte> bytes, int at, System.Random random)
    {
        var width = random.Next(2) == 0 ? 2 : 4;
        var value = random.Next(2) == 0 ? (width == 2 ? 0xFFFFu : int.MaxValue) : (uint)random.Next(width == 2 ? 65536 : int.MaxValue);
        for (var k = 0; k < width && at + k < bytes.Count; k++) bytes[at + k] = (byte)(value >> (8 * (width - 1 - k)));
    }
}
