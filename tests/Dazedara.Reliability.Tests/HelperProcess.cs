/*
 * Builds start information with all three standard streams redirected, and starts or runs
 * processes with it. The overload without a program name runs the helper through dotnet, while the
 * other takes any program, such as unshare.
 */
using System.Diagnostics;

namespace Dazedara.Reliability.Tests;

/// <summary>Starts the crash-writer helper (built beside the tests) with its output piped back.</summary>
internal static class HelperProcess
{
    public static string Dll => Path.Join(AppContext.BaseDirectory, "Dazedara.CrashWriter.dll");

    public static ProcessStartInfo StartInfo(params string[] args) => StartInfo("dotnet", ["exec", Dll, .. args]);

    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            // Arguments go in one by one, so spaces and quotes in paths or scripts need no
            // escaping.
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    public static Process Start(params string[] args) => Process.Start(StartInfo(args))!;

    /// <summary>Runs to the end and gives back its exit code and output.</summary>
    public static (int ExitCode, string Output, string Error) Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        // Errors are read in the background while output is read here; reading one stream to its
        // end first could deadlock once the child fills the other pipe.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, error.Result);
    }
}
