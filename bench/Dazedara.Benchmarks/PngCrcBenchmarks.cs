using System.IO.Hashing;
using BenchmarkDotNet.Attributes;

namespace Dazedara.Benchmarks;

/// <summary>The CRC of a PNG chunk: the library's CRC-32, which the encoder uses, against the byte-at-a-time table it replaced.</summary>
[MemoryDiagnoser]
public class PngCrcBenchmarks
{
    private static readonly uint[] Table = BuildTable();

    private byte[] chunk = [];

    /// <summary>A header chunk, and the compressed pixels of a small and of a full-screen picture.</summary>
    [Params(17, 48 * 1024, 1024 * 1024)]
    public int Bytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        chunk = new byte[Bytes];
        new Random(1).NextBytes(chunk);
    }

    [Benchmark(Baseline = true)]
    public uint ByteTable()
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in chunk)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    [Benchmark]
    public uint Library() => Crc32.HashToUInt32(chunk);

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
