/*
 * Fuzzes the image decoders in one loop and reports how each input ended. Run picks a seed from
 * Seeds, damages it with one of the mutators, publishes it in current, restarts watch and decodes
 * it. The watchdog thread shares current, watch and running with the loop, and ends the process
 * itself when a decode hangs. The exit code is 0 without escaped exceptions, 1 with some and 3 for
 * a hang.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ragbox.Engine;
using Process = System.Diagnostics.Process;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Ragbox.Bench.Rendering;

/// <summary>
/// Feeds mutated PNG and JPEG images to the decoding path every image from outside takes: byte
/// mutations of whole files with big counts written over lengths and sizes, cuts, and PNGs whose pixel
/// data is mutated before it is compressed again, so the structure check passes and the decoder
/// itself sees the damage. A watchdog stops the run on any decode that takes longer than a second;
/// any exception that escapes is a failure.
/// </summary>
static class ImageFuzz
{
    const double HangSeconds = 1.0;

    public static int Run(string[] args)
    {
        // The count must be at least 1, because the report indexes into the list of times.
        var runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 200_000;
        using var host = new HeadlessHost();
        Debug.consoleOutput = false;
        var seeds = Seeds();
        // With a fixed seed, and the same fixtures, run i gets the same input each time, so a
        // reported run can be repeated.
        var random = new System.Random(2468);
        // Each run adds to one of these four.
        int decoded = 0, refusedByCheck = 0, refusedByDecoder = 0, crashes = 0;
        var reasons = new Dictionary<string, int>();
        var times = new List<double>(runs);
        long peakManaged = 0;
        byte[]? current = null;
        var started = Stopwatch.StartNew();
        var watch = Stopwatch.StartNew();
        var running = true;
        // A stuck decode cannot be interrupted from outside, so the watchdog saves its input and
        // exits the process. It looks every 100 ms, so a hang is noticed up to about that much
        // after the limit.
        var watchdog = new Thread(() =>
        {
            while (Volatile.Read(ref running))
            {
                Thread.Sleep(100);
                if (watch.Elapsed.TotalSeconds <= HangSeconds) continue;
                var sample = Volatile.Read(ref current);
                var file = Path.Combine(Path.GetTempPath(), "ragbox-image-hang.bin");
                if (sample is not null) File.WriteAllBytes(file, sample);
                Console.Error.WriteLine($"A decode took longer than {HangSeconds} s; its input is in {file}.");
                Environment.Exit(3);
            }
        })
        { IsBackground = true };
        watchdog.Start();

        var texture = new Texture2D(2, 2);
        for (var i = 0; i < runs; i++)
        {
            var seed = seeds[random.Next(seeds.Length)];
            // Of four runs, two mutate bytes, one cuts and one goes for the pixel data. JPEG seeds
            // have no such path here and get byte mutations instead.
            var data = (i % 4) switch
            {
                0 or 1 => MutateBytes(seed, random),
                2 => Cut(seed, random),
                _ => IsPng(seed) ? MutatePixelData(seed, random) : MutateBytes(seed, random),
            };
            // Published before the clock restarts, so the file the watchdog writes holds the input
            // being decoded and not the one before.
            Volatile.Write(ref current, data);
            watch.Restart();
            try
            {
                // One run in a hundred takes the texture's own LoadImage; the others call the
                // check and the decoder separately. LoadImage answers only true or false, so its
                // refusals are all counted as the decoder's. Multiples of 100 are also multiples
                // of 4, so these inputs are byte mutations.
                if (i % 100 == 0)
                {
                    if (texture.LoadImage(data)) decoded++;
                    else refusedByDecoder++;
                }
                else if (ImageCheck.Problem(data, out _, out _) is { } problem)
                {
                    refusedByCheck++;
                    // Digits become '#' one by one: 12 and 57 fall together as ##, while 123 stays
                    // apart as ###.
                    var kind = Kind(problem);
                    reasons[kind] = reasons.GetValueOrDefault(kind) + 1;
                }
                else if (ImageConversion.Decode(data, out _) is not null) decoded++;
                else refusedByDecoder++;
            }
            catch (Exception e)
            {
                crashes++;
                var file = Path.Combine(Path.GetTempPath(), $"ragbox-image-crash-{i}.bin");
                // Later crashes are counted but neither saved nor printed, so a common failure
                // does not flood the disk and console.
                if (crashes <= 5)
                {
                    File.WriteAllBytes(file, data);
                    Console.Error.WriteLine($"run {i}: {e.GetType().Name}: {e.Message}; its input is in {file}");
                }
            }
            times.Add(watch.Elapsed.TotalMilliseconds);
            // Read without forcing a collection, so the figure includes garbage and can miss peaks
            // between samples.
            if (i % 5_000 == 0) peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
        }
        // The clock keeps running after the last decode; unless the watchdog is stopped, it would
        // take a slow report for a hang.
        Volatile.Write(ref running, false);
        started.Stop();

        times.Sort();
        Console.WriteLine($"{runs} mutated images from {seeds.Length} seeds in {started.Elapsed.TotalSeconds:F1} s");
        Console.WriteLine($"  decode time: median {times[times.Count / 2] * 1000:F0} µs, 99.9th percentile {times[(int)(times.Count * 0.999)]:F2} ms, slowest {times[^1]:F2} ms");
        Console.WriteLine($"  decoded: {decoded}; refused by the structure check: {refusedByCheck}; refused by the decoder: {refusedByDecoder}");
        foreach (var (reason, count) in reasons.OrderByDescending(p => p.Value).Take(8)) Console.WriteLine($"    {count,7}  {reason}");
        Console.WriteLine($"  peak managed heap sampled: {peakManaged / (1024.0 * 1024.0):F1} MiB; process peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB");
        // The zero is a constant, since a hang caught by the watchdog ends the process before this
        // line.
        Console.WriteLine($"  exceptions escaped: {crashes}; decodes over {HangSeconds} s: 0");
        return crashes == 0 ? 0 : 1;
    }

    /// <summary>The reason without its numbers, so the same refusal counts once.</summary>
    static string Kind(string problem) => new(problem.Select(c => char.IsDigit(c) ? '#' : c).ToArray());

    /// <summary>
    /// Four sizes in three encodings give 12 seeds, plus any fixtures found.
    /// </summary>
    static byte[][] Seeds()
    {
        var seeds = new List<byte[]>();
        foreach (var (w, h) in new[] { (64, 48), (32, 72), (17, 9), (256, 256) })
        {
            var texture = Pattern(w, h);
            seeds.Add(texture.EncodeToPNG());
            seeds.Add(texture.EncodeToJPG(60));
            seeds.Add(texture.EncodeToJPG(95));
        }
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Images");
        // Ordinal sorting gives the files the same order on each machine, which the random choice
        // of a seed by index depends on.
        if (Directory.Exists(fixtures)) seeds.AddRange(Directory.GetFiles(fixtures).Order(StringComparer.Ordinal).Select(File.ReadAllBytes));
        return seeds.ToArray();
    }

    static Texture2D Pattern(int w, int h)
    {
        var texture = new Texture2D(w, h);
        // Seeded from the size, so a given size always yields the same picture. Smooth tiles
        // alternate with noisy ones, and some pixels are half transparent.
        var random = new System.Random(w * 31 + h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                texture.SetPixel(x, y, (x / 4 + y / 4) % 3 == 0 ? new Color(x / (float)w, y / (float)h, 0.4f, 1f) : new Color((float)random.NextDouble(), 0.2f, 0.7f, (x + y) % 5 == 0 ? 0.5f : 1f));
        return texture;
    }

    static bool IsPng(byte[] data) => data.Length > 8 && data[0] == 0x89 && data[1] == (byte)'P';

    /// <summary>
    /// Keeps 0 to Length - 1 bytes, so the result may be empty but is never the whole file.
    /// </summary>
    static byte[] Cut(byte[] source, System.Random random) => source[..random.Next(source.Length)];

    /// <summary>
    /// Big-endian counts, because PNG and JPEG both store their lengths that way.
    /// </summary>
    static byte[] MutateBytes(byte[] source, System.Random random) => ByteMutations.Mutate(source, random, ByteMutations.BigEndianCount);

    /// <summary>Inflates the pixel data of a well-formed PNG, mutates it, and compresses it again into a PNG with the same header.</summary>
    static byte[] MutatePixelData(byte[] png, System.Random random)
    {
        // After the 8-byte signature comes the header chunk: 4 bytes of length, 4 of type, 13 of
        // data and 4 of checksum, ending at 33.
        var header = png[8..33];
        using var idat = new MemoryStream();
        for (var pos = 33; pos + 12 <= png.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // A length of 2^31 or more turns negative in the cast. Such a file, or one whose chunk
            // runs past the end, gets plain byte mutations instead.
            if (length < 0 || pos + 12 + length > png.Length) return MutateBytes(png, random);
            // One compressed stream may be spread over several IDAT chunks, so they are joined
            // before inflating. Other chunks are dropped from the result.
            if (png.AsSpan(pos + 4, 4).SequenceEqual("IDAT"u8)) idat.Write(png, pos + 8, length);
            pos += 12 + length;
        }
        idat.Position = 0;
        byte[] raw;
        try
        {
            using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
            using var buffer = new MemoryStream();
            inflater.CopyTo(buffer);
            raw = buffer.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return MutateBytes(png, random);
        }
        raw = MutateBytes(raw, random);
        using var packed = new MemoryStream();
        // The inner using closes the deflater before packed is read, because closing writes the
        // last block and the stream's checksum.
        using (var deflater = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflater.Write(raw);
        var body = packed.ToArray();
        // A body of 100 bytes makes a chunk of 112: length at 0, type at 4, body from 8, and the
        // checksum field at 108, which stays zero.
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)body.Length);
        "IDAT"u8.CopyTo(chunk.AsSpan(4));
        body.CopyTo(chunk, 8);
        byte[] end = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
        return [.. png[..8], .. header, .. chunk, .. end];
    }
}
