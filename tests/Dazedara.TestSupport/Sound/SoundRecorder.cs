using System.Buffers.Binary;
using System.Diagnostics;

namespace Dazedara.TestSupport.Sound;

/// <summary>Records the test server's sink with parec, mono at <see cref="SoundServer.Rate"/>, noting when each block arrived.</summary>
public sealed class SoundRecorder : IDisposable
{
    private readonly Process parec;
    private readonly Thread reader;
    private readonly List<float> samples = [];
    private readonly Lock gate = new();
    private bool stopped;

    // The earliest moment, on the monotonic clock, that any block says the recording began: a block arrives a little after its
    // last sample was played, never before, so the least of these is nearest the truth.
    private double startMilliseconds = double.PositiveInfinity;

    public SoundRecorder(IReadOnlyDictionary<string, string> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var start = new ProcessStartInfo(SoundTools.Parec!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "--raw", $"--device={SoundServer.Sink}.monitor", "--format=s16le", "--channels=1", $"--rate={SoundServer.Rate}", "--latency-msec=5" })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        parec = Process.Start(start)!;
        parec.ErrorDataReceived += (_, _) => { };
        parec.BeginErrorReadLine();
        reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        reader.Start();
    }

    /// <summary>How many seconds have been recorded so far.</summary>
    public double Seconds
    {
        get
        {
            lock (gate)
            {
                return (double)samples.Count / SoundServer.Rate;
            }
        }
    }

    /// <summary>Waits until the recording has gone on for <paramref name="seconds"/> more; the recorder's own clock, the sink's.</summary>
    public void Wait(double seconds)
    {
        var until = Seconds + seconds;
        var clock = Stopwatch.StartNew();
        while (Seconds < until)
        {
            if (parec.HasExited || clock.Elapsed > TimeSpan.FromSeconds(seconds + 30))
            {
                throw new InvalidOperationException($"The recording stopped at {Seconds:F2} s of the {until:F2} s awaited.");
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>Waits until the recording holds sound louder than <paramref name="dbfs"/> after the moment it was called.</summary>
    public bool WaitForSound(TimeSpan patience, double dbfs = -50)
    {
        var from = (int)(Seconds * SoundServer.Rate);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < patience && !parec.HasExited)
        {
            lock (gate)
            {
                var level = SoundAnalysis.Dbfs(SoundAnalysis.MeanSquare(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(samples)[from..]));
                if (samples.Count - from > SoundServer.Rate / 20 && level > dbfs)
                {
                    return true;
                }
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>Ends the recording and hands it over.</summary>
    public Recording Stop()
    {
        Dispose();
        lock (gate)
        {
            return new Recording([.. samples], SoundServer.Rate, startMilliseconds);
        }
    }

    public void Dispose()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        if (!parec.HasExited)
        {
            parec.Kill();
            parec.WaitForExit();
        }

        reader.Join();
        parec.Dispose();
    }

    private void Read()
    {
        var stream = parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var odd = -1;
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            var arrived = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
            lock (gate)
            {
                var span = buffer.AsSpan(0, read);
                if (odd >= 0)
                {
                    samples.Add((short)(odd | (span[0] << 8)) / 32768f);
                    span = span[1..];
                    odd = -1;
                }

                for (var i = 0; i + 1 < span.Length; i += 2)
                {
                    samples.Add(BinaryPrimitives.ReadInt16LittleEndian(span[i..]) / 32768f);
                }

                if (span.Length % 2 == 1)
                {
                    odd = span[^1];
                }

                startMilliseconds = Math.Min(startMilliseconds, arrived - (samples.Count * 1000.0 / SoundServer.Rate));
            }
        }
    }
}
