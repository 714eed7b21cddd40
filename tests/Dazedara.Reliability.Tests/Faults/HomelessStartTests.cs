using System.Diagnostics;
using System.Text.Json;

namespace Dazedara.Reliability.Tests.Faults;

/// <summary>The real game started by an account without a home folder, with HOME unset, empty or not valid text: one line
/// says what the game does, it plays, closes cleanly and leaves nothing behind.</summary>
[Collection(WindowFaults.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HomelessStartTests(XvfbFixture display) : IDisposable
{
    private const UnixFileMode Everyone = (UnixFileMode)0x1FF;

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [WindowTheory]
    [InlineData("unset", "HOME is not set")]
    [InlineData("empty", "HOME is empty")]
    [InlineData("not text", "HOME is not valid text")]
    public void WithNoUsableHomeTheGameSaysSoInOneLinePlaysAndSavesNothing(string home, string told)
    {
        File.SetUnixFileMode(temp.Path, Everyone);
        var tmp = temp.Join("tmp");
        Directory.CreateDirectory(tmp);
        File.SetUnixFileMode(tmp, Everyone);
        var probe = temp.Join("probe.json");
        var setHome = home switch
        {
            "unset" => "unset HOME",
            "empty" => "export HOME=",
            _ => "export HOME=\"$(printf '%s/h\\377' \"$BASE\")\"",
        };
        var start = HelperProcess.StartInfo("bash", ["-c", $"{setHome}; exec setpriv --reuid=65534 --regid=65534 --clear-groups dotnet exec \"$GAME\""]);
        start.WorkingDirectory = temp.Path;
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME", "WAYLAND_DISPLAY", "DOTNET_CLI_HOME" })
        {
            start.Environment.Remove(variable);
        }

        start.Environment["DISPLAY"] = display.Display;
        start.Environment["TMPDIR"] = tmp;
        start.Environment["BASE"] = temp.Path;
        start.Environment["GAME"] = ProgramProcess.Dll;
        start.Environment["DAZEDARA_TEST_PROBE"] = probe;
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!ShowsMenu(probe) && !game.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        Assert.True(ShowsMenu(probe), "The menu never showed: " + (game.HasExited ? errors.Result : "still starting"));
        Assert.True(Process.Start("kill", ["-s", "TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]).WaitForExit(10_000));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "The game did not close");

        Assert.Equal(0, game.ExitCode);
        var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.StartsWith("ALSA lib ", StringComparison.Ordinal) && !l.StartsWith("Audio: ", StringComparison.Ordinal) && !l.Contains("shader cache", StringComparison.Ordinal)).ToList();
        Assert.Equal($"warning: dazedara: {told} and the account has no home folder; the game plays but saves nothing", Assert.Single(lines));
        Assert.Equal([probe, tmp], Directory.GetFileSystemEntries(temp.Path).Order());
        Assert.Empty(Directory.GetFileSystemEntries(tmp));
    }

    private static bool ShowsMenu(string probe)
    {
        try
        {
            using var state = JsonDocument.Parse(File.ReadAllBytes(probe));
            return state.RootElement.GetProperty("panels").EnumerateArray().Any(p => p.GetString() == "MainMenuPanel");
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }
}
