/*
 * Run builds 16 small worlds and keeps each in three forms: gzip bytes, raw bytes and share code.
 * Every round damages one form of a random world, wraps it back into a share code where needed,
 * and passes it to ShareCode.TryRead; only a code judged valid goes on to the record reader.
 * Rejections are normal results and are tallied by kind, while an exception from either reader
 * counts as a crash and turns the exit code to 1.
 */
using Ragbox.Engine;
using Ragbox.Game.Worlds;
using Process = System.Diagnostics.Process;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Ragbox.Bench.Worlds;

/// <summary>
/// Feeds mutated share codes to the reader: text mutations of whole codes (caught by the digest)
/// and mutations of the compressed or raw record that are signed again, so the decompressor and
/// the record reader see them. Any exception that escapes is a failure.
/// </summary>
static class ShareCodeFuzz
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1_000_000;
        using var host = new HeadlessHost();
        Debug.consoleOutput = false;
        var loggedErrors = 0;
        // Error log entries are counted for the report only; they don't change the exit code.
        Application.logMessageReceivedThreaded += (_, _, type) => { if (type == LogType.Error) loggedErrors++; };

        // World sizes step by four, from 1 record up to 61 (1 + 15 * 4), so each round stays
        // cheap.
        var seeds = Enumerable.Range(0, 16).Select(i => CompactSerializer.SerializeToGzip(BenchWorlds.Make(1 + i * 4, i), BenchWorlds.IndexByName)).ToArray();
        var raws = seeds.Select(CompactSerializer.GzipDecompress).ToArray();
        var codes = seeds.Select(ShareCode.Create).ToArray();
        // The fixed seed repeats the same picks and mutations, so a run number printed for a crash
        // can be reached again.
        var random = new System.Random(12345);
        var checks = new Dictionary<ShareCodeCheck, int>();
        int worlds = 0, crashes = 0;
        long peakManaged = 0;
        var clock = Stopwatch.StartNew();

        for (var i = 0; i < runs; i++)
        {
            var pick = random.Next(seeds.Length);
            // Creating the share code after the mutation gives damaged bytes a matching digest;
            // only the first case leaves the digest to catch the damage.
            var code = (i % 3) switch
            {
                0 => MutateText(codes[pick], random),
                1 => ShareCode.Create(MutateBytes(seeds[pick], random)),
                _ => ShareCode.Create(CompactSerializer.GzipCompress(MutateBytes(raws[pick], random))),
            };
            try
            {
                var check = ShareCode.TryRead(code, out var compressed);
                checks[check] = checks.GetValueOrDefault(check) + 1;
                if (check == ShareCodeCheck.Valid && CompactSerializer.DeserializeFromGzip(compressed, BenchWorlds.Names) is not null) worlds++;
            }
            catch (Exception e)
            {
                crashes++;
                if (crashes <= 5) Console.Error.WriteLine($"run {i}: {e.GetType().Name}: {e.Message}");
            }
            // Sampled without forcing a collection, so the figure includes garbage not yet
            // collected and can miss peaks between samples.
            if (i % 10_000 == 0) peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
        }

        clock.Stop();
        Console.WriteLine($"{runs} mutated share codes in {clock.Elapsed.TotalSeconds:F1} s ({clock.Elapsed.TotalMilliseconds * 1000 / runs:F1} µs each)");
        foreach (var (check, count) in checks.OrderBy(p => p.Key)) Console.WriteLine($"  {check}: {count}");
        Console.WriteLine($"  read back as a world: {worlds}; reader error lines: {loggedErrors}");
        Console.WriteLine($"  peak managed heap sampled: {peakManaged / (1024.0 * 1024.0):F1} MiB; process peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB");
        Console.WriteLine($"  exceptions escaped: {crashes}");
        return crashes == 0 ? 0 : 1;
    }

    /// <summary>
    /// Makes one to three edits, stopping early if a removal empties the text. Cutting the tail at
    /// position 0 leaves an empty code, which the reader must also survive.
    /// </summary>
    static string MutateText(string code, System.Random random)
    {
        var chars = code.ToCharArray().ToList();
        var edits = 1 + random.Next(3);
        for (var e = 0; e < edits && chars.Count > 0; e++)
        {
            var at = random.Next(chars.Count);
            switch (random.Next(7))
            {
                case 0: chars[at] = (char)random.Next(32, 127); break;
                case 1: chars.Insert(at, (char)random.Next(0, 0x3000)); break;
                case 2: chars.RemoveAt(at); break;
                case 3: chars.RemoveRange(at, chars.Count - at); break;
                // Flips the case of a letter; a character without case stays as it is.
                case 4: chars[at] = char.IsUpper(chars[at]) ? char.ToLowerInvariant(chars[at]) : char.ToUpperInvariant(chars[at]); break;
                case 5: chars.Insert(random.Next(2) == 0 ? 0 : chars.Count, " \t\r\n"[random.Next(4)]); break;
                default: chars.Insert(at, '|'); break;
            }
        }
        return new string(chars.ToArray());
    }

    static byte[] MutateBytes(byte[] source, System.Random random) => ByteMutations.Mutate(source, random, ByteMutations.LittleEndianCount);
}
