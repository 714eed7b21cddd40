namespace Dazedara.Runs;

/// <summary>Frame times as a run keeps them: whole units of 1/7680 s (a 60 Hz frame is 128), written as one byte per change
/// from the frame before and one byte per run of up to 128 equal frames.</summary>
/// <remarks>
/// The byte stream: 0x00-0x7E a change of -63..+63 units (zigzag); 0x7F and two bytes (little-endian) a frame of that many
/// units; 0x80 | n the frame before repeated n + 1 times. The frame before the first is 128 units.
/// </remarks>
public static class FrameTimes
{
    public const int UnitsPerSecond = 7680;

    /// <summary>The longest frame a run keeps; the window caps its frames below it.</summary>
    public const int MaxUnits = UnitsPerSecond / 10;

    public const int FirstPrevious = 128;

    /// <summary>The most frames one byte of the stream stands for (a repeat).</summary>
    public const int MaxFramesPerByte = 128;

    private const byte Absolute = 0x7F;
    private const byte Repeat = 0x80;
    private const int MaxRepeat = MaxFramesPerByte;
    private const int MaxChange = 63;

    public static float Seconds(int units) => units / (float)UnitsPerSecond;

    /// <summary>Decodes exactly <paramref name="into"/>'s length of frames; false when the bytes are not such a stream.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, Span<ushort> into)
    {
        var previous = FirstPrevious;
        var at = 0;
        var i = 0;
        while (i < bytes.Length)
        {
            var b = bytes[i++];
            if (b >= Repeat)
            {
                var count = (b & 0x7F) + 1;
                if (at == 0 || at + count > into.Length)
                {
                    return false;
                }

                into.Slice(at, count).Fill((ushort)previous);
                at += count;
                continue;
            }

            int units;
            if (b == Absolute)
            {
                if (i + 2 > bytes.Length)
                {
                    return false;
                }

                units = bytes[i] | (bytes[i + 1] << 8);
                i += 2;
            }
            else
            {
                units = previous + ((b >> 1) ^ -(b & 1));
            }

            if (units is < 0 or > MaxUnits || at >= into.Length)
            {
                return false;
            }

            into[at++] = (ushort)units;
            previous = units;
        }

        return at == into.Length;
    }

    /// <summary>Writes frame times into a buffer given once; nothing is allocated per frame.</summary>
    public sealed class Writer(int capacity)
    {
        private readonly byte[] bytes = new byte[capacity];
        private int length;
        private int previous = FirstPrevious;
        private int repeats;
        private bool hasFrame;

        public int Frames { get; private set; }

        /// <summary>False once a frame did not fit: the buffer is full and nothing more is kept.</summary>
        public bool Whole { get; private set; } = true;

        public void Clear()
        {
            (length, previous, repeats, hasFrame, Frames, Whole) = (0, FirstPrevious, 0, false, 0, true);
        }

        public void Add(int units)
        {
            if (!Whole)
            {
                return;
            }

            if (hasFrame && units == previous && repeats < MaxRepeat)
            {
                repeats++;
                Frames++;
                return;
            }

            // Room for a pending repeat, an absolute frame and the repeat a finish may still add.
            if (length + 5 > bytes.Length)
            {
                Whole = false;
                return;
            }

            FlushRepeats();
            var change = units - previous;
            if (change is >= -MaxChange and <= MaxChange)
            {
                bytes[length++] = (byte)((change << 1) ^ (change >> 31));
            }
            else
            {
                bytes[length++] = Absolute;
                bytes[length++] = (byte)units;
                bytes[length++] = (byte)(units >> 8);
            }

            previous = units;
            hasFrame = true;
            Frames++;
        }

        /// <summary>The stream so far, with the repeats still pending written out.</summary>
        public byte[] ToArray()
        {
            FlushRepeats();
            return bytes.AsSpan(0, length).ToArray();
        }

        private void FlushRepeats()
        {
            if (repeats > 0)
            {
                bytes[length++] = (byte)(Repeat | (repeats - 1));
                repeats = 0;
            }
        }
    }
}
