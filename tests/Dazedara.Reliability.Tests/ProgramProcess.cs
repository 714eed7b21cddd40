using System.Diagnostics;

namespace Dazedara.Reliability.Tests;

/// <summary>The built game program, started with its home and XDG folders in a temporary folder and no display unless one is given.</summary>
internal static class ProgramProcess
{
    public static string Dll => Path.Join(AppContext.BaseDirectory, "Dazedara.Desktop.dll");

    public static ProcessStartInfo StartInfo(string home, string? display, string dll, params string[] args)
    {
        var info = HelperProcess.StartInfo("dotnet", ["exec", dll, .. args]);
        info.WorkingDirectory = home;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        info.Environment["HOME"] = home;
        info.Environment["XDG_CONFIG_HOME"] = Path.Join(home, ".config");
        info.Environment["XDG_DATA_HOME"] = Path.Join(home, ".local", "share");
        info.Environment["XDG_CACHE_HOME"] = Path.Join(home, ".cache");
        return info;
    }

    /// <summary>Runs the program to its end with no display.</summary>
    public static (int ExitCode, string Output, string Error) Run(string home, params string[] args) =>
        HelperProcess.Run(StartInfo(home, null, Dll, args));
}
