using System.Diagnostics;

namespace Dazedara.GamesServer.Tests.Support;

/// <summary>Other programs the tests run (the repository's scripts, systemd's checker), each bounded in time.</summary>
public static class Programs
{
    /// <summary>Runs <paramref name="program"/> to its end and returns its exit code, output and errors; ended and refused past <paramref name="patience"/>.</summary>
    public static (int ExitCode, string Output, string Errors) Run(string program, IEnumerable<string> arguments, TimeSpan patience)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} did not finish in {patience.TotalSeconds} s");
        }

        return (process.ExitCode, output, errors.Result);
    }

    /// <summary>Runs a bash script and throws with its errors unless it succeeds; returns its output.</summary>
    public static string Script(string script, params string[] arguments)
    {
        var (code, output, errors) = Run("bash", [script, .. arguments], TimeSpan.FromSeconds(90));
        return code == 0 ? output : throw new InvalidOperationException($"{Path.GetFileName(script)} {arguments.FirstOrDefault()} failed ({code}): {errors}");
    }
}
