using System.Collections.Concurrent;
using System.Diagnostics;

namespace Dazedara.Reliability.Tests.Faults;

/// <summary>
/// Root passes every permission check, so a read-only or full disk and an unreadable file are made in a namespace of their
/// own with unshare: a private mount namespace for tmpfs mounts, a user namespace in which the test runs as nobody.
/// </summary>
internal static class Isolation
{
    public const string Mounts = "--mount";
    public const string User = "--user";

    private static readonly ConcurrentDictionary<string, string?> Refusals = new();

    /// <summary>Why unshare cannot make this kind of namespace here, or null when it can.</summary>
    public static string? Refusal(string kind) => Refusals.GetOrAdd(kind, static kind =>
    {
        if (Tools.Find("unshare") is null)
        {
            return "unshare is not installed";
        }

        var probe = kind == Mounts ? "mount -t tmpfs tmpfs /mnt" : "true";
        using var process = Process.Start(HelperProcess.StartInfo("unshare", [kind, "sh", "-c", probe]))!;
        process.StandardInput.Close();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"unshare {kind} is not permitted here: {error.Trim()}";
    });

    /// <summary>Runs a shell script in a namespace of this kind; the script gets the arguments as $1, $2, ...</summary>
    public static (int ExitCode, string Output, string Error) Run(string kind, string script, params string[] args) =>
        HelperProcess.Run(HelperProcess.StartInfo("unshare", [kind, "sh", "-c", script, "sh", .. args]));
}
