/*
 * Measures gzip encoding and decoding of one generated world. Setup builds the world and its
 * compressed form once, outside the timings, so Encode works from _world alone and Decode from
 * _compressed alone.
 */
using BenchmarkDotNet.Attributes;
using Ragbox.Game.Worlds;

namespace Ragbox.Bench.Worlds;

/// <summary>Encoding and decoding a world of 10,000 records.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CompactSerializerBenchmarks
{
    const int Records = 10_000;

    WorldData _world = null!;
    byte[] _compressed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorlds.Make(Records, 1);
        _compressed = CompactSerializer.SerializeToGzip(_world, BenchWorlds.IndexByName);
        // Decompressed only to learn the raw size for the printed line, which puts both sizes per
        // record beside the share code's length.
        var raw = CompactSerializer.GzipDecompress(_compressed).Length;
        Console.WriteLine($"// {Records} records: {raw} bytes raw ({(double)raw / Records:F2} per record), " +
                          $"{_compressed.Length} bytes gzip ({(double)_compressed.Length / Records:F2} per record), " +
                          $"share code {ShareCode.Create(_compressed).Length} characters");
    }

    [Benchmark]
    public byte[] Encode() => CompactSerializer.SerializeToGzip(_world, BenchWorlds.IndexByName);

    [Benchmark]
    public WorldData? Decode() => CompactSerializer.DeserializeFromGzip(_compressed, BenchWorlds.Names);
}
