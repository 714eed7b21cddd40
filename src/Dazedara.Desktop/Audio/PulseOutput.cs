
namespace Dazedara.Desktop.Audio;

/// <summary>
/// Plays the mix through a PulseAudio (or PipeWire) server from a feeding thread of its own, with a few blocks of buffer held
/// by the server, so a long frame or a pause of the runtime is bridged. A server that goes away is asked for again every
/// second, and the music goes on where it was once it answers.
/// </summary>
internal sealed unsafe class PulseOutput : IDisposable
{
    /// <summary>Five milliseconds a block; the server holds seven, to bridge a pause of the runtime and still be heard within 50 ms.</summary>
    private const int BlockFrames = SoundMixer.SampleRate / 200;
    private const int BufferedBlocks = 12;

    private static readonly TimeSpan Retry = TimeSpan.FromSeconds(1);

    private readonly SoundMixer mix;
    private readonly Thread feeder;
    private readonly ManualResetEventSlim stopping = new();
    private nint connection;
    private volatile bool connected;

    private PulseOutput(SoundMixer mix, nint connection)
    {
        this.mix = mix;
        this.connection = connection;
        connected = true;
        feeder = new Thread(Feed) { IsBackground = true, Name = "Sound feeder", Priority = ThreadPriority.AboveNormal };
    }

    /// <summary>False from the moment a write failed until the server answers again.</summary>
    public bool Connected => connected;

    /// <summary>Starts feeding the stream.</summary>
    public void Begin() => feeder.Start();

    /// <summary>A stream on the server the environment names (or the user's own), or null when none answers.</summary>
    public static PulseOutput? TryOpen(SoundMixer mix) =>
        PulseSimple.Available() && Connect() is var connection and not 0 ? new PulseOutput(mix, connection) : null;

    public void Dispose()
    {
        stopping.Set();
        if (feeder.IsAlive)
        {
            feeder.Join();
        }

        if (connection != 0)
        {
            PulseSimple.Free(connection);
            connection = 0;
        }

        stopping.Dispose();
    }

    private static nint Connect()
    {
        var format = new PulseSimple.SampleFormat { Format = PulseSimple.Float32LittleEndian, Rate = SoundMixer.SampleRate, Channels = 1 };
        var block = (uint)(BlockFrames * sizeof(float));
        var attributes = new PulseSimple.BufferAttributes
        {
            MaxLength = uint.MaxValue,
            TargetLength = block * BufferedBlocks,
            Prebuffer = block * BufferedBlocks,
            MinimumRequest = block,
            FragmentSize = uint.MaxValue,
        };
        return PulseSimple.New(null, "Dazedara", PulseSimple.Playback, null, "Game sound", format, 0, attributes, out _);
    }

    private void Feed()
    {
        RealTime.TryRaise();
        var block = new float[BlockFrames];
        while (!stopping.IsSet)
        {
            if (connection == 0)
            {
                if (stopping.Wait(Retry))
                {
                    return;
                }

                connection = Connect();
                if (connection == 0)
                {
                    continue;
                }

                mix.Rejoin();
                connected = true;
            }

            mix.Render(block);
            int written;
            fixed (float* data = block)
            {
                written = PulseSimple.Write(connection, data, (nuint)(block.Length * sizeof(float)), out _);
            }

            if (written < 0)
            {
                connected = false;
                PulseSimple.Free(connection);
                connection = 0;
            }
        }
    }
}
