using System.Buffers.Binary;
using Dazedara.Play;
using Dazedara.Presentation;
using Dazedara.Runs;

namespace Dazedara.Tests.Runs;

public class RunFileTests
{
    private static readonly RunRecord Lost = RunReplayTests.Record(seed: 4, 6, PlayerMove.Wrong, jitter: true);

    [Fact]
    public void AWrittenRunReadsBackFieldForFieldAndStillReplays()
    {
        var read = RunFile.Read(RunFile.Write(Lost), out var refusal);

        Assert.Null(refusal);
        Assert.NotNull(read);
        Assert.Equal(
            (Lost.Build, Lost.Seed, Lost.StartedMs, Lost.Assist, Lost.Endless, Lost.StartRound, Lost.PlayFrame, Lost.FrameCount, Lost.RoundReached, Lost.End),
            (read.Build, read.Seed, read.StartedMs, read.Assist, read.Endless, read.StartRound, read.PlayFrame, read.FrameCount, read.RoundReached, read.End));
        Assert.Equal(Lost.FrameBytes, read.FrameBytes);
        Assert.Equal(Lost.Names, read.Names);
        Assert.Equal(Lost.Inputs, read.Inputs);
        Assert.Equal(Lost.Draws, read.Draws);
        Assert.True(RunReplay.Agrees(read, RunReplay.Play(read)));
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "empty", _ => [], "not a run file" },
        { "another file", b => [.. "GIF89a"u8, .. b[6..]], "not a run file" },
        { "one byte changed", b => Flip(b, b.Length / 2), "damaged" },
        { "cut short", b => b[..^20], "damaged" },
        { "a later version", b => Sealed(Set(Unsealed(b), 5, 2)), "version" },
        { "bytes after the end", b => Sealed([.. Unsealed(b), 0]), "after its end" },
        { "an unknown ending", b => Sealed(SetField(b, EndingOffset(b), 9)), "ending" },
        { "more than fits", b => new byte[RunFile.MaxBytes + 1], "larger" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrCraftedFileIsRefusedInOneLine(string what, Func<byte[], byte[]> damage, string reason)
    {
        var read = RunFile.Read(damage(RunFile.Write(Lost)), out var refusal);

        Assert.Null(read);
        Assert.NotNull(refusal);
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refusal);
        Assert.False(string.IsNullOrWhiteSpace(what));
    }

    [Fact]
    public void ThousandsOfMutatedFilesAreRefusedOrReplayedAndNeverThrowOtherwise()
    {
        var original = RunFile.Write(Lost);
        var random = new Random(27);
        var outcomes = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < 3_000; i++)
        {
            var bytes = Unsealed(original).ToArray();
            var edits = 1 + random.Next(4);
            for (var e = 0; e < edits; e++)
            {
                switch (random.Next(3))
                {
                    case 0:
                        bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                        break;
                    case 1:
                        bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                        break;
                    default:
                        var at = random.Next(bytes.Length);
                        bytes = [.. bytes[..at], .. bytes[Math.Min(bytes.Length, at + random.Next(1, 8))..]];
                        break;
                }
            }

            // Half are sealed again, as a crafted file would be, so the checks behind the digest are reached.
            var file = i % 2 == 0 ? Sealed(bytes) : [.. bytes, .. original[^8..]];
            if (RunFile.Read(file, out var refusal) is not { } read)
            {
                Assert.False(string.IsNullOrWhiteSpace(refusal));
                Assert.DoesNotContain('\n', refusal);
                outcomes.Add("refused");
                continue;
            }

            try
            {
                outcomes.Add(RunReplay.Agrees(read, RunReplay.Play(read)) ? "replays" : "does not replay");
            }
            catch (FormatException)
            {
                outcomes.Add("never starts");
            }
        }

        Assert.Contains("refused", outcomes);
        Assert.Contains("does not replay", outcomes);
    }

    private static byte[] Unsealed(byte[] file) => file[..^8];

    private static byte[] Sealed(byte[] body)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in body)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        var digest = new byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(digest, hash);
        return [.. body, .. digest];
    }

    private static byte[] Flip(byte[] b, int at) => Set(b, at, (byte)(b[at] ^ 0x10));

    private static byte[] Set(byte[] b, int at, byte value)
    {
        var copy = b.ToArray();
        copy[at] = value;
        return copy;
    }

    private static byte[] SetField(byte[] file, int at, byte value) => Set(Unsealed(file), at, value);

    /// <summary>Where the ending byte lies: after the magic, version, build, seed, start time, assist, endless mark and two rounds.</summary>
    private static int EndingOffset(byte[] file)
    {
        var at = 6 + 1 + file[6];
        for (var field = 0; field < 2; field++)
        {
            while (file[at++] >= 0x80)
            {
            }
        }

        at += 2;
        for (var field = 0; field < 2; field++)
        {
            while (file[at++] >= 0x80)
            {
            }
        }

        Assert.Equal((byte)RunEnding.WrongCell, file[at]);
        return at;
    }
}
