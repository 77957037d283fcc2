using System.Buffers.Binary;
using System.IO.Compression;

namespace Ragbox.Game.Worlds;

/// <summary>
/// Reads gzip data member by member, so data of several members reads whole and data cut anywhere,
/// its trailer included, is refused. The deflate decoder reads ahead and never tells where a member's
/// compressed data ends, so each member is decoded twice: once in chunks to find the chunk where it
/// ends, then again with that chunk fed a byte at a time, which gives the exact end.
/// </summary>
internal static class GzipMembers
{
    const byte ID1 = 0x1F;
    const byte ID2 = 0x8B;
    const byte DEFLATE = 8;
    const int FIXED_HEADER = 10;
    const int TRAILER = 8;
    const int FHCRC = 0x02;
    const int FEXTRA = 0x04;
    const int FNAME = 0x08;
    const int FCOMMENT = 0x10;
    const int RESERVED_FLAGS = 0xE0;
    const int CHUNK = 512;

    /// <summary>
    /// The content of every member, in order. Throws <see cref="InvalidDataException"/> for data that
    /// is not gzip, ends early, has bytes after the last member, or grows past <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[] Decompress(byte[] bytes, int maxBytes)
    {
        using var result = new MemoryStream();
        var offset = 0;
        while (offset < bytes.Length)
        {
            var start = SkipHeader(bytes, offset);
            var before = result.Length;
            var end = Inflate(bytes, start, result, maxBytes);
            if (end + TRAILER > bytes.Length) throw new InvalidDataException("the gzip data ends early");
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(end + 4));
            if (size != (uint)(result.Length - before)) throw new InvalidDataException("the gzip data ends early");
            offset = end + TRAILER;
        }
        return result.ToArray();
    }

    /// <summary>Where the compressed data of the member whose header starts at <paramref name="offset"/> begins.</summary>
    static int SkipHeader(byte[] bytes, int offset)
    {
        if (bytes.Length - offset < FIXED_HEADER || bytes[offset] != ID1 || bytes[offset + 1] != ID2 || bytes[offset + 2] != DEFLATE)
            throw new InvalidDataException("the data is not gzip data");
        int flags = bytes[offset + 3];
        if ((flags & RESERVED_FLAGS) != 0) throw new InvalidDataException("the gzip header has unknown flags");
        var p = offset + FIXED_HEADER;
        if ((flags & FEXTRA) != 0)
        {
            Need(bytes, p, 2);
            p += 2 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(p));
            Need(bytes, p, 0);
        }
        if ((flags & FNAME) != 0) p = AfterZero(bytes, p);
        if ((flags & FCOMMENT) != 0) p = AfterZero(bytes, p);
        if ((flags & FHCRC) != 0) p += 2;
        Need(bytes, p, 0);
        return p;
    }

    static int AfterZero(byte[] bytes, int p)
    {
        var zero = p < bytes.Length ? Array.IndexOf(bytes, (byte)0, p) : -1;
        if (zero < 0) throw new InvalidDataException("the gzip data ends early");
        return zero + 1;
    }

    static void Need(byte[] bytes, int p, int count)
    {
        if (p + count > bytes.Length) throw new InvalidDataException("the gzip data ends early");
    }

    /// <summary>
    /// Decodes the deflate data that begins at <paramref name="start"/> into <paramref name="result"/>
    /// and returns the offset just past it.
    /// </summary>
    static int Inflate(byte[] bytes, int start, MemoryStream result, int maxBytes)
    {
        var chunked = new FeedStream(bytes, start, exactFrom: int.MaxValue);
        Drain(chunked, Stream.Null, result.Length, maxBytes);
        var exact = new FeedStream(bytes, start, exactFrom: chunked.LastReadStart);
        Drain(exact, result, result.Length, maxBytes);
        return exact.Offset;
    }

    static void Drain(FeedStream input, Stream sink, long already, int maxBytes)
    {
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        var buffer = new byte[81920];
        var total = already;
        int read;
        while ((read = deflate.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
            if (total > maxBytes) throw new InvalidDataException($"decompressed data is larger than {maxBytes} bytes");
            sink.Write(buffer, 0, read);
        }
    }

    /// <summary>Serves the bytes in chunks, and one at a time from <c>exactFrom</c> on, remembering where the last read began.</summary>
    sealed class FeedStream(byte[] bytes, int start, int exactFrom) : Stream
    {
        public int Offset { get; private set; } = start;

        public int LastReadStart { get; private set; } = start;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var stop = Offset >= exactFrom ? Offset + 1 : Math.Min(Offset + CHUNK, exactFrom);
            var n = Math.Min(Math.Min(stop, bytes.Length) - Offset, buffer.Length);
            if (n <= 0) return 0;
            LastReadStart = Offset;
            bytes.AsSpan(Offset, n).CopyTo(buffer);
            Offset += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
