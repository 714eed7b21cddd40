using Dazedara.Desktop.Audio;

namespace Dazedara.Desktop.Tests.Audio;

public sealed class AudioOutputProbeTests
{
    private const string Runtime = "/run/user/1000";

    public static TheoryData<string, string[], string[], bool> Machines => new()
    {
        // what it is, "NAME=value" variables, paths that exist (devices under /dev/snd), reachable
        { "a bare container", [], [], false },
        { "only capture and control devices", [], ["/dev/snd/pcmC0D0c", "/dev/snd/controlC0", "/dev/snd/timer"], false },
        { "an ALSA playback device", [], ["/dev/snd/controlC0", "/dev/snd/pcmC0D0p"], true },
        { "a named PulseAudio server", ["PULSE_SERVER=tcp:host"], [], true },
        { "an empty PULSE_SERVER", ["PULSE_SERVER="], [], false },
        { "a PulseAudio socket", ["XDG_RUNTIME_DIR=" + Runtime], [Runtime + "/pulse/native"], true },
        { "a PipeWire socket", ["XDG_RUNTIME_DIR=" + Runtime], [Runtime + "/pipewire-0"], true },
        { "a runtime folder without a sound server", ["XDG_RUNTIME_DIR=" + Runtime], [Runtime + "/bus", Runtime + "/pulse"], false },
        { "a socket but no runtime folder named", [], [Runtime + "/pulse/native"], false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void FindsAPlaybackDeviceOrSoundServer(string machine, string[] variables, string[] paths, bool reachable)
    {
        var (environment, existing, files) = Machine(variables, paths);

        var found = AudioOutputProbe.AnyReachable(environment, existing, files);

        Assert.True(reachable == found, $"{machine}: expected {(reachable ? "reachable" : "nothing reachable")}");
    }

    /// <summary>A machine with these variables and these paths, as the probe's three questions see it.</summary>
    private static (Func<string, string?> Environment, Func<string, bool> Exists, Func<string, IEnumerable<string>> Files) Machine(string[] variables, string[] paths)
    {
        var environment = variables.Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        var existing = paths.ToHashSet(StringComparer.Ordinal);
        return (
            name => environment.GetValueOrDefault(name),
            existing.Contains,
            folder => existing.Where(p => Path.GetDirectoryName(p) == folder).Select(p => Path.GetFileName(p)));
    }
}
