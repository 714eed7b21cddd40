using System.Diagnostics;
using System.Globalization;
using Dazedara.Desktop.Platform;
using Dazedara.Runs;

namespace Dazedara.Desktop.Replays;

/// <summary>A run saved as a run file and watched in a window of its own, the program started again with <c>--replay</c>.</summary>
/// <remarks>Off the frame loop: it writes a file and starts a process.</remarks>
public static class ReplayWindow
{
    public const string Opened = "Replay opened in a window of its own";

    /// <summary>Saves the run in <paramref name="folder"/> and opens it; the line to show.</summary>
    public static string Open(RunRecord record, string folder)
    {
        var path = Save(record, folder);
        var (program, arguments) = ThisProgram();
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var arg in arguments)
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(path);
        using var process = Process.Start(start);
        return Opened;
    }

    /// <summary>The run as a file in <paramref name="folder"/>, named for when it was played and how far it went; its path.</summary>
    public static string Save(RunRecord record, string folder)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (File.Exists(folder))
        {
            throw new IOException(folder + " is not a folder");
        }

        Directory.CreateDirectory(folder);
        var path = Path.Join(folder, string.Create(CultureInfo.InvariantCulture,
            $"run-{DateTimeOffset.FromUnixTimeMilliseconds(record.StartedMs).UtcDateTime:yyyyMMdd-HHmmss}-round-{record.RoundReached}{RunFile.Extension}"));
        AtomicFile.Write(path, RunFile.Write(record));
        return path;
    }

    /// <summary>How this program is started again: the native program itself, or the runtime with this assembly.</summary>
    private static (string Path, string[] Arguments) ThisProgram()
    {
        var path = Environment.ProcessPath ?? "dazedara";
        return Path.GetFileNameWithoutExtension(path) == "dotnet"
            ? (path, [Path.Join(AppContext.BaseDirectory, "Dazedara.Desktop.dll")])
            : (path, []);
    }
}
