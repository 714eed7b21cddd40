using System.Buffers.Binary;
using System.Text;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Round;

namespace Dazedara.Runs;

/// <summary>A run as bytes: what the games database keeps and what an exported run file holds.</summary>
/// <remarks>
/// "DZRUN", a version byte, then the fields of <see cref="RunRecord"/> (numbers as unsigned LEB128, signed ones zigzagged), and
/// an FNV-1a 64 digest of everything before it. Reading takes the bytes as hostile: every field is checked against its
/// range and the record's caps, and anything left over or missing refuses the whole file.
/// </remarks>
public static class RunFile
{
    public const string Extension = ".dazerun";

    /// <summary>No record within the recorder's caps comes near it.</summary>
    public const int MaxBytes = 4 << 20;

    private const byte Version = 1;
    private const int MaxBuildLength = 64;
    private const int MaxRound = 1_000_000;
    private static readonly byte[] Magic = "DZRUN"u8.ToArray();

    public static byte[] Write(RunRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var output = new List<byte>(64 + record.FrameBytes.Length + (record.Inputs.Count * 8) + (record.Draws.Count * 4));
        output.AddRange(Magic);
        output.Add(Version);
        Text(output, record.Build);
        Unsigned(output, (uint)record.Seed);
        Signed(output, record.StartedMs);
        output.Add((byte)record.Assist);
        output.Add(record.Endless ? (byte)1 : (byte)0);
        Unsigned(output, (uint)record.StartRound);
        Unsigned(output, (uint)record.RoundReached);
        output.Add((byte)record.End);
        Unsigned(output, (uint)record.PlayFrame);
        Unsigned(output, (uint)record.FrameCount);
        Unsigned(output, (uint)record.FrameBytes.Length);
        output.AddRange(record.FrameBytes);
        Unsigned(output, (uint)record.Names.Count);
        foreach (var name in record.Names)
        {
            Text(output, name);
        }

        Unsigned(output, (uint)record.Inputs.Count);
        var frame = 0;
        foreach (var input in record.Inputs)
        {
            Unsigned(output, (uint)(input.Frame - frame));
            frame = input.Frame;
            output.Add((byte)input.Kind);
            Unsigned(output, (uint)input.Target);
            Signed(output, input.X);
            Signed(output, input.Y);
            Unsigned(output, (uint)input.Value);
        }

        Unsigned(output, (uint)record.Draws.Count);
        Span<byte> digest = stackalloc byte[8];
        foreach (var draw in record.Draws)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(digest, draw);
            output.AddRange(digest[..4]);
        }

        BinaryPrimitives.WriteUInt64LittleEndian(digest, Digest(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(output)));
        output.AddRange(digest);
        return [.. output];
    }

    /// <summary>The record these bytes hold, or the one line that says why they hold none.</summary>
    public static RunRecord? Read(ReadOnlySpan<byte> bytes, out string? refusal)
    {
        try
        {
            refusal = null;
            return ReadChecked(bytes);
        }
        catch (FormatException e)
        {
            refusal = e.Message;
            return null;
        }
    }

    private static RunRecord ReadChecked(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new FormatException("not a run file: it is larger than any run");
        }

        if (bytes.Length < Magic.Length + 9 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new FormatException("not a run file");
        }

        var body = bytes[..^8];
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]) != Digest(body))
        {
            throw new FormatException("the run file is damaged (its digest does not match)");
        }

        var reader = new Reader(body[Magic.Length..]);
        if (reader.Byte() != Version)
        {
            throw new FormatException("the run file is of a version this game does not read");
        }

        var build = reader.Text(MaxBuildLength, "build");
        var seed = (int)reader.Unsigned(uint.MaxValue, "seed");
        var startedMs = reader.Signed(0, 253_402_300_799_999, "start time");
        var assist = (TimerAssist)reader.Byte();
        if (!Enum.IsDefined(assist))
        {
            throw new FormatException("the run file's timer assist is not one the game has");
        }

        var endless = reader.Byte() switch
        {
            0 => false,
            1 => true,
            _ => throw new FormatException("the run file's endless mark is neither on nor off"),
        };
        var startRound = (int)reader.Unsigned(MaxRound, "start round", 1);
        var roundReached = (int)reader.Unsigned(MaxRound, "round reached", (uint)startRound);
        var end = (RunEnding)reader.Byte();
        if (!Enum.IsDefined(end))
        {
            throw new FormatException("the run file's ending is not one the game has");
        }

        var playFrame = (int)reader.Unsigned(RunRecorder.MaxFrames - 1, "Play frame");
        var frameCount = (int)reader.Unsigned(RunRecorder.MaxFrames, "frame count", (uint)playFrame + 1);
        var frameBytes = reader.Bytes((int)reader.Unsigned(RunRecorder.MaxFrameBytes, "frame bytes"));
        if ((long)frameBytes.Length * FrameTimes.MaxFramesPerByte < frameCount)
        {
            throw new FormatException("the run file's frame times are too short for its frames");
        }

        var units = new ushort[frameCount];
        if (!FrameTimes.TryDecode(frameBytes, units))
        {
            throw new FormatException("the run file's frame times do not make its frames");
        }

        var names = new string[reader.Unsigned(RunRecorder.MaxNames, "names")];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = reader.Text(RunRecorder.MaxNameLength, "name", 1);
        }

        var inputs = new RunInput[reader.Unsigned(RunRecorder.MaxInputs, "inputs")];
        var frame = 0;
        for (var i = 0; i < inputs.Length; i++)
        {
            frame += (int)reader.Unsigned((uint)(frameCount - 1 - frame), "input frame");
            var kind = (RunInputKind)reader.Byte();
            var target = (int)reader.Unsigned(RunRecorder.MaxNames, "input target");
            var x = (int)reader.Signed(-100_000, 100_000, "input point");
            var y = (int)reader.Signed(-100_000, 100_000, "input point");
            var value = (int)reader.Unsigned(int.MaxValue, "input value");
            var valid = kind switch
            {
                RunInputKind.Tap or RunInputKind.Pick or RunInputKind.Press => target < names.Length && value == 0,
                RunInputKind.Key => target < names.Length && Enum.IsDefined((Key)value),
                RunInputKind.Pause => target == 0 && x == 0 && y == 0 && value > 0,
                _ => false,
            };
            if (!valid)
            {
                throw new FormatException($"the run file's input {i + 1} is not one the game makes");
            }

            inputs[i] = new RunInput(frame, kind, target, x, y, value);
        }

        var draws = new uint[reader.Unsigned(RunRecorder.MaxRounds, "rounds")];
        if (draws.Length != roundReached - startRound + 1)
        {
            throw new FormatException("the run file's rounds do not add up to the round it reached");
        }

        for (var i = 0; i < draws.Length; i++)
        {
            draws[i] = BinaryPrimitives.ReadUInt32LittleEndian(reader.Bytes(4));
        }

        if (!reader.AtEnd)
        {
            throw new FormatException("the run file has bytes after its end");
        }

        return new RunRecord(build, seed, startedMs, assist, endless, startRound, playFrame, frameCount, frameBytes.ToArray(), names, inputs, draws, roundReached, end);
    }

    private static void Text(List<byte> output, string text)
    {
        var bytes = Encoding.ASCII.GetBytes(text);
        Unsigned(output, (uint)bytes.Length);
        output.AddRange(bytes);
    }

    private static void Unsigned(List<byte> output, ulong value)
    {
        while (value >= 0x80)
        {
            output.Add((byte)(value | 0x80));
            value >>= 7;
        }

        output.Add((byte)value);
    }

    private static void Signed(List<byte> output, long value) => Unsigned(output, (ulong)((value << 1) ^ (value >> 63)));

    private static ulong Digest(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash;
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> rest = bytes;

        public readonly bool AtEnd => rest.IsEmpty;

        public byte Byte() => Bytes(1)[0];

        public ReadOnlySpan<byte> Bytes(int count)
        {
            if (count > rest.Length)
            {
                throw new FormatException("the run file ends before its end");
            }

            var taken = rest[..count];
            rest = rest[count..];
            return taken;
        }

        public ulong Unsigned(ulong max, string field, ulong min = 0)
        {
            ulong value = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 63)
                {
                    throw new FormatException($"the run file's {field} is not a number");
                }

                var b = Byte();
                value |= (ulong)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    break;
                }
            }

            if (value < min || value > max)
            {
                throw new FormatException($"the run file's {field} is out of range");
            }

            return value;
        }

        public long Signed(long min, long max, string field)
        {
            var raw = Unsigned(ulong.MaxValue, field);
            var value = (long)(raw >> 1) ^ -(long)(raw & 1);
            if (value < min || value > max)
            {
                throw new FormatException($"the run file's {field} is out of range");
            }

            return value;
        }

        public string Text(int maxLength, string field, int minLength = 0)
        {
            var text = Bytes((int)Unsigned((ulong)maxLength, field, (ulong)minLength));
            foreach (var c in text)
            {
                if (c is < 0x20 or > 0x7E)
                {
                    throw new FormatException($"the run file's {field} is not plain text");
                }
            }

            return Encoding.ASCII.GetString(text);
        }
    }
}
