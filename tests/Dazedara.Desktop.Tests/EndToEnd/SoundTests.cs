using System.Globalization;
using Dazedara.Desktop.Audio;
using Dazedara.Desktop.Testing;
using Dazedara.TestSupport.Sound;
using Xunit.Abstractions;

namespace Dazedara.Desktop.Tests.EndToEnd;

/// <summary>The real window heard through a private sound server: what a player hears, measured from the recording of its sink.</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundTests(XvfbFixture display, ITestOutputHelper output) : IDisposable
{
    /// <summary>The longest a sound may come after the frame that asked for it.</summary>
    private const double Latency = 50;

    /// <summary>How much earlier than its frame a sound may seem: the recorder's clock is known only to within its own latency.</summary>
    private const double RecorderSlack = 10;

    private readonly List<IDisposable> owned = [];

    public void Dispose()
    {
        foreach (var thing in Enumerable.Reverse(owned))
        {
            thing.Dispose();
        }
    }

    [SoundFact]
    public void EachSoundPlaysAtTheFrameOfItsEventAndOnlyThen()
    {
        var server = Own(new SoundServer());
        var recorder = Own(server.Record());
        var window = Open(server, musicVolume: 0f, countdownTicks: true);

        var round = StartRound(window);
        window.Click(Pick(round, match: true));
        round = window.WaitFor(s => s is { Round: 2, Live: true }, "round 2");
        window.Click(Pick(round, match: true));
        round = window.WaitFor(s => s is { Round: 3, Live: true }, "round 3");
        window.Click(Pick(round, match: false));
        StartRound(window);
        var timedOut = window.WaitFor(s => s!.Panels.Contains("MainMenuPanel") && s.Attempts == 2, "the menu after the countdown ran out");
        recorder.Wait(0.5);
        var recording = recorder.Stop();

        // Two right picks, a wrong one, then the last three seconds of a countdown ticked away and its end.
        var effects = timedOut.Sounds.Where(sound => sound.Clip != SoundSynth.GameClip).ToList();
        string[] expected = [SoundSynth.CorrectClip, SoundSynth.CorrectClip, SoundSynth.WrongClip, SoundSynth.TickClip, SoundSynth.TickClip, SoundSynth.TickClip, SoundSynth.WrongClip];
        Assert.Equal(expected, effects.Select(sound => sound.Clip));
        var onsets = SoundAnalysis.Onsets(recording.Samples, recording.Rate);
        Assert.True(
            onsets.Count == effects.Count,
            $"{onsets.Count} sounds were heard, at {Times(recording, onsets)} ms, for the {effects.Count} played at {string.Join(", ", effects.Select(e => e.AtMilliseconds.ToString("F0", CultureInfo.InvariantCulture)))} ms");
        foreach (var (effect, onset) in effects.Zip(onsets))
        {
            var late = recording.MillisecondsAt(onset) - effect.AtMilliseconds;
            output.WriteLine($"{effect.Clip} heard {late:F1} ms after the end of its frame");
            Assert.True(late is > -RecorderSlack and < Latency, $"{effect.Clip} was heard {late:F1} ms after its frame");
            var heard = Identify(recording.Samples.AsSpan(onset, recording.Rate * 3 / 100), recording.Rate);
            Assert.True(heard == effect.Clip, $"the sound heard {late:F1} ms after {effect.Clip} was {heard}");
        }
    }

    [SoundFact]
    public void MuteIsRememberedAcrossAStartAndBothVolumesFollowTheirSlidersLinearly()
    {
        var server = Own(new SoundServer());
        var home = Own(new TempDirectory());
        var window = Open(server, musicVolume: 1f, effectsVolume: 1f, home: home.Path);
        var loud = Levels(window, Own(server.Record()), round: null);
        var round = window.WaitFor(s => s is { Round: 2, Live: true }, "round 2");
        window.Click(round.Buttons["MuteButton"]);
        window.Click(Pick(round, match: false));
        window.WaitFor(s => s!.Panels.Contains("MainMenuPanel"), "the menu");
        window.Quit();

        window = Open(server, musicVolume: 0.5f, effectsVolume: 0.5f, home: home.Path);
        window.WaitFor(s => s!.Sounds is [{ AtMilliseconds: > 0 }, ..], "the menu and its music");
        var recorder = Own(server.Record());
        recorder.Wait(1.5);
        round = StartRound(window);
        recorder.Wait(0.5);
        var muted = recorder.Stop();
        Assert.InRange(SoundAnalysis.Dbfs(SoundAnalysis.MeanSquare(muted.Samples)), double.NegativeInfinity, -90);

        // The music was held at its start all the while, so it is heard from there, as in the first run.
        recorder = Own(server.Record());
        window.Click(round.Buttons["MuteButton"]);
        var soft = Levels(window, recorder, round);

        output.WriteLine($"at half volume: music {20 * Math.Log10(soft.Music / loud.Music):F2} dB, effects {20 * Math.Log10(soft.Effect / loud.Effect):F2} dB");
        Assert.InRange(20 * Math.Log10(soft.Music / loud.Music), -6.02 - 1, -6.02 + 1);
        Assert.InRange(20 * Math.Log10(soft.Effect / loud.Effect), -6.02 - 1, -6.02 + 1);
    }

    [SoundFact]
    public void TheMusicLoopsWithoutAGapAndPausesWithMuteToResumeWhereItWas()
    {
        var server = Own(new SoundServer());
        var recorder = Own(server.Record());
        var window = Open(server);
        Assert.True(recorder.WaitForSound(TimeSpan.FromSeconds(10)), "no music was heard");
        recorder.Wait(SoundSynth.LoopSeconds + 0.7);
        var round = StartRound(window);
        recorder.Wait(1);
        window.Click(round.Buttons["MuteButton"]);
        recorder.Wait(1);
        window.Click(round.Buttons["MuteButton"]);
        recorder.Wait(1);
        var recording = recorder.Stop();
        recording.Keep("loop-and-mute");

        var loop = Loop();
        var rate = recording.Rate;
        var music = SoundAnalysis.Onsets(recording.Samples, rate)[0];

        // Across the loop's end, exactly as much music as time went by.
        // Stretches of half a second, longer than a step of the music's arpeggio, so that no two places in the loop sound alike.
        var (first, last) = (music + (rate / 10), music + (int)((SoundSynth.LoopSeconds + 0.1) * rate));
        var from = SoundAnalysis.PositionInLoop(recording.Samples.AsSpan(first, rate / 2), loop);
        var to = SoundAnalysis.PositionInLoop(recording.Samples.AsSpan(last, rate / 2), loop);
        var drift = Wrapped(to - from - (last - first), loop.Length);
        output.WriteLine($"across the loop's end the music was {drift * 1000.0 / rate:F2} ms off the clock");
        Assert.True(Math.Abs(drift) <= rate / 500, $"the loop came round {drift * 1000.0 / rate:F1} ms off");

        // Where the music was a little before the pause and where it is a little after: the pause took no music away.
        var (pause, pauseAt) = SoundAnalysis.LongestSilence(recording.Samples.AsSpan(music), rate);
        pauseAt += music;
        Assert.InRange(pause, 0.5, 5);
        var resumedAt = pauseAt + (int)(pause * rate);
        var before = SoundAnalysis.PositionInLoop(recording.Samples.AsSpan(pauseAt - (rate * 6 / 10), rate / 2), loop);
        var after = SoundAnalysis.PositionInLoop(recording.Samples.AsSpan(resumedAt + (rate / 10), rate / 2), loop);
        var heard = Wrapped(after - before, loop.Length);
        output.WriteLine($"{heard * 1000.0 / rate:F1} ms of music across a pause of {pause * 1000:F0} ms and 700 ms heard");
        Assert.True(
            heard >= rate * 7 / 10 && heard <= (rate * 7 / 10) + (3 * SoundMixer.FadeSamples),
            $"{heard * 1000.0 / rate:F1} ms of music went by across a pause of {pause * 1000:F0} ms, where 700 ms and the fades are heard");
        AssertNoClick(recording);
    }

    [SoundFact]
    public void APlayedRunHasNoDropoutAndNoClick()
    {
        var server = Own(new SoundServer());
        var recorder = Own(server.Record());
        var window = Open(server);
        var round = StartRound(window);
        for (var next = 2; next <= 11; next++)
        {
            window.Click(Pick(round, match: true));
            round = window.WaitFor(s => s is { Live: true } && s.Round == next, $"round {next}");
        }

        window.Click(Pick(round, match: false));
        window.WaitFor(s => s!.Panels.Contains("MainMenuPanel") && s.Attempts == 1, "the menu after the wrong pick");
        recorder.Wait(1);
        var recording = recorder.Stop();
        var kept = recording.Keep("played-run");

        var music = SoundAnalysis.Onsets(recording.Samples, recording.Rate)[0];
        var (gap, at) = SoundAnalysis.LongestSilence(recording.Samples.AsSpan(music), recording.Rate);
        output.WriteLine($"{recording.Seconds:F1} s recorded; longest silence while the music played {gap * 1000:F1} ms");
        Assert.True(gap < 0.015, $"the music stopped for {gap * 1000:F1} ms at {(double)(music + at) / recording.Rate:F3} s of {kept}");
        AssertNoClick(recording);
    }

    [SoundFact]
    public void TheGameOutlivesItsSoundServerAndIsHeardAgainWhenItReturns()
    {
        const string Gone = "Audio: the sound server stopped answering";
        var server = Own(new SoundServer());
        var window = Open(server);
        window.WaitFor(s => s!.Sounds.Count > 0, "the music");
        using (var recorder = server.Record())
        {
            Assert.True(recorder.WaitForSound(TimeSpan.FromSeconds(10)), "no music was heard before the server went");
        }

        server.Kill();
        var frames = window.WaitFor(_ => window.Errors().Contains(Gone, StringComparison.Ordinal), "the line about the lost server").Frame;
        window.Settle();
        server.Start();
        using (var recorder = server.Record())
        {
            Assert.True(recorder.WaitForSound(TimeSpan.FromSeconds(15)), "the music did not come back with the server");
        }

        // The game went on all the while: it drew, and a round can be played.
        window.WaitFor(s => s!.Frame > frames, "frames after the server came back");
        StartRound(window);
        Assert.Equal(2, window.Errors().Split(Gone).Length);
        Assert.Contains("Audio: the sound server is back", window.Errors(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The music's level over two seconds from where it is first heard, then, in <paramref name="round"/> or one started after
    /// them, the chime's over its first 0.3 s, in the band from 3 to 5 kHz that only the chime's overtones reach.
    /// </summary>
    private static (double Music, double Effect) Levels(GameWindow window, SoundRecorder recorder, ProbeState? round)
    {
        Assert.True(recorder.WaitForSound(TimeSpan.FromSeconds(10)), "no music was heard");
        recorder.Wait(2.5);
        round ??= StartRound(window);
        var sounds = round.Sounds.Count;
        window.Click(Pick(round, match: true));
        var chime = window.WaitFor(s => s!.Sounds.Count > sounds && s.Sounds[^1].AtMilliseconds > 0, "the chime").Sounds[^1];
        recorder.Wait(0.5);
        var recording = recorder.Stop();

        // The music's gain: its level over the level of the same two seconds of the loop, wherever in the loop they were.
        var rate = recording.Rate;
        var music = recording.Samples.AsSpan(SoundAnalysis.Onsets(recording.Samples, rate)[0] + (rate / 10), rate * 2);
        var loop = Loop();
        var from = SoundAnalysis.PositionInLoop(music[..(rate / 2)], loop);
        var heard = SoundAnalysis.MeanSquare(music);
        var played = SoundAnalysis.MeanSquare([.. Enumerable.Range(from, music.Length).Select(i => loop[i % loop.Length])]);
        var at = recording.IndexAt(chime.AtMilliseconds);
        var effectLevel = SoundAnalysis.BandMeanSquare(recording.Samples.AsSpan(at, rate * 3 / 10), rate, 3000, 5000);
        return (Math.Sqrt(heard / played), Math.Sqrt(effectLevel));
    }

    private static int Wrapped(int offset, int length) => ((offset % length) + length + (length / 2)) % length - (length / 2);

    private void AssertNoClick(Recording recording)
    {
        var (level, at) = SoundAnalysis.LoudestHighBand(recording.Samples, recording.Rate);
        output.WriteLine($"loudest 5 ms above 10 kHz: {level:F1} dBFS");
        Assert.True(level < -50, $"a click of {level:F1} dBFS above 10 kHz at {(double)at / recording.Rate:F3} s");
    }

    /// <summary>Which of the effects a sound's first 30 ms are: by the tone that stands out, the chime's, the buzz's or the tick's.</summary>
    private static string Identify(ReadOnlySpan<float> start, int rate)
    {
        (string Clip, double Hz)[] tones = [(SoundSynth.CorrectClip, 1046.5), (SoundSynth.WrongClip, 98), (SoundSynth.TickClip, 1760)];
        var best = tones[0];
        foreach (var tone in tones)
        {
            if (SoundAnalysis.ToneMeanSquare(start, rate, tone.Hz) > SoundAnalysis.ToneMeanSquare(start, rate, best.Hz))
            {
                best = tone;
            }
        }

        return best.Clip;
    }

    private static float[] Loop() => [.. SoundSynth.Render(SoundSynth.GameClip).Select(sample => sample / 32768f)];

    private static string Times(Recording recording, IEnumerable<int> onsets) =>
        string.Join(", ", onsets.Select(onset => recording.MillisecondsAt(onset).ToString("F0", CultureInfo.InvariantCulture)));

    private static float[] Pick(ProbeState round, bool match)
    {
        var cell = round.Cells.First(cell => cell.Match == match);
        return [cell.X, cell.Y];
    }

    /// <summary>Presses Play until a round runs: under a heavily loaded machine a press can go unseen by the window, and these
    /// tests are about what is heard once it is seen. At most three presses, each waited on for ten frames.</summary>
    private static ProbeState StartRound(GameWindow window)
    {
        static bool Live(ProbeState? s) => s is { Live: true } && !s.Panels.Contains("MainMenuPanel");
        for (var press = 0; press < 3; press++)
        {
            var menu = window.WaitFor(s => s!.Buttons.ContainsKey("PlayButton") || Live(s), "the play button");
            if (Live(menu))
            {
                return menu;
            }

            window.Click(menu.Buttons["PlayButton"]);
            window.Settle(10);
        }

        return window.WaitFor(Live, "a live round");
    }

    private GameWindow Open(SoundServer server, float musicVolume = 1f, float effectsVolume = 1f, string? home = null, bool countdownTicks = false)
    {
        home ??= Own(new TempDirectory()).Path;
        var config = Path.Combine(home, ".config", "dazedara");
        Directory.CreateDirectory(config);
        File.WriteAllText(
            Path.Combine(config, "settings.json"),
            string.Create(CultureInfo.InvariantCulture, $$"""{ "musicVolume": {{musicVolume}}, "effectsVolume": {{effectsVolume}}, "countdownTicks": {{(countdownTicks ? "true" : "false")}} }"""));
        return Own(GameWindow.Start(display, home, server.Environment));
    }

    private T Own<T>(T thing)
        where T : IDisposable
    {
        owned.Add(thing);
        return thing;
    }
}
