using System.Runtime.Versioning;
using Dazedara.Desktop.Platform;

namespace Dazedara.Reliability.Tests.Faults;

/// <summary>The game on a data disk it cannot write to: it plays on with the values in memory and the file it found left as it was.</summary>
[SupportedOSPlatform("linux")]
public sealed class DiskFaultTests : IDisposable
{
    private const UnixFileMode OpenToAll = (UnixFileMode)0b111_111_111;

    private const string Saved = """{"AttemptValue": 3, "LoggedON": 1, "RoundValue": 2}""";

    // $1 mount point, $2 helper, $3 tmpfs size, $4 "read-only" or "full".
    private const string Script = """
        set -e
        mount -t tmpfs -o "size=$3" tmpfs "$1"
        mkdir "$1/config" "$1/data"
        printf '%s' "$5" > "$1/config/preferences.json"
        if [ "$4" = read-only ]; then mount -o remount,ro "$1"; else dd if=/dev/zero of="$1/fill" bs=1k 2>/dev/null || true; fi
        dotnet exec "$2" play "$1/config" "$1/data" 2
        echo "config-files: $(ls -A "$1/config" | tr '\n' ' ')"
        echo "file: $(cat "$1/config/preferences.json")"
        """;

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [NamespaceFact(Isolation.Mounts)]
    public void OnAReadOnlyMountTheGamePlaysOnWarnsOnceAndSignInAndScoresFail() =>
        AssertPlaysOn("read-only", "1m", "Read-only file system");

    [NamespaceFact(Isolation.Mounts)]
    public void OnAFullDiskTheGamePlaysOnWarnsOnceAndTheSavedFileIsLeftWhole() =>
        AssertPlaysOn("full", "64k", "No space left on device");

    [NamespaceFact(Isolation.User)]
    public void AFileTheGameMayNotReadIsKeptAsideAndTheGameStartsAfresh()
    {
        var config = temp.Join("config");
        var data = temp.Join("data");
        foreach (var directory in new[] { config, data })
        {
            Directory.CreateDirectory(directory);
            File.SetUnixFileMode(directory, OpenToAll);
        }

        var path = Path.Join(config, FilePreferenceStore.FileName);
        File.WriteAllText(path, Saved);
        File.SetUnixFileMode(path, UnixFileMode.None);

        // In a user namespace of its own the helper runs as nobody, to whom root's unreadable file is closed.
        var (exitCode, output, error) = Isolation.Run(Isolation.User, "exec dotnet exec \"$1\" play \"$2\" \"$3\" 1", HelperProcess.Dll, config, data);

        Assert.True(exitCode == 0, output + error);
        var warning = Assert.Single(Lines(output, "log: warning: Preferences: "));
        Assert.Contains("is damaged (it cannot be read", warning, StringComparison.Ordinal);
        Assert.Contains(".damaged-", warning, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(config, FilePreferenceStore.FileName + ".damaged-*"));
        Assert.Contains("on-disk: {\"AttemptValue\":1,\"EndlessMode\":0,\"LoggedON\":1,\"RoundValue\":1}", output, StringComparison.Ordinal);
        Assert.Contains("log: Success New High Score", output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output + error, StringComparison.Ordinal);
    }

    private void AssertPlaysOn(string fault, string size, string reason)
    {
        var mountPoint = temp.Join("mnt");
        Directory.CreateDirectory(mountPoint);

        var (exitCode, output, error) = Isolation.Run(Isolation.Mounts, Script, mountPoint, HelperProcess.Dll, size, fault, Saved);

        Assert.True(exitCode == 0, output + error);
        var warning = Assert.Single(Lines(output, "log: warning: Preferences: "));
        Assert.Contains("cannot save", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.Single(Lines(output, "log: Unable to log into Google Play Games Services"));
        Assert.Equal(2, Lines(output, "log: Unable to upload New High Score").Count);
        Assert.Contains("signin-button: True", output, StringComparison.Ordinal);
        Assert.Contains("in-memory-attempts: 5", output, StringComparison.Ordinal);
        Assert.Contains("on-disk: {\"AttemptValue\":3,\"LoggedON\":1,\"RoundValue\":2}", output, StringComparison.Ordinal);
        Assert.Contains($"config-files: {FilePreferenceStore.FileName} \n", output, StringComparison.Ordinal);
        Assert.Contains("file: " + Saved, output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output + error, StringComparison.Ordinal);
    }

    private static List<string> Lines(string output, string prefix) =>
        [.. output.Split('\n').Where(l => l.StartsWith(prefix, StringComparison.Ordinal))];
}
