using System.Diagnostics;
using System.Runtime.Versioning;
using Dazedara.Reliability.Tests.Faults;

namespace Dazedara.Reliability.Tests.Hostile;

/// <summary>F12 where the pictures cannot go: the native picture is never written outside the game's own folders, a copy cut
/// short leaves nothing, and every try is bounded.</summary>
[SupportedOSPlatform("linux")]
public sealed class ScreenshotPlaceTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> UnusableFolders => ["the data folder is a file", "the screenshots folder is a link", "no temporary folder"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void WithNoUsableFolderTheNativePictureIsWrittenNowhereOutsideAndTheGameSaysItWasNotSaved(string unusable)
    {
        var start = temp.Join("start");
        Directory.CreateDirectory(start);
        var victim = temp.Join("victim");
        File.WriteAllText(victim, "not the game's");
        File.CreateSymbolicLink(Path.Join(start, "screenshot000.png"), victim);
        var screenshots = temp.Join("data", "screenshots");
        var tmp = temp.Join("tmp");
        Directory.CreateDirectory(tmp);
        switch (unusable)
        {
            case "the data folder is a file":
                File.WriteAllText(temp.Join("data"), "a file");
                break;
            case "the screenshots folder is a link":
                Directory.CreateDirectory(temp.Join("data"));
                Directory.CreateDirectory(temp.Join("elsewhere"));
                Directory.CreateSymbolicLink(screenshots, temp.Join("elsewhere"));
                break;
            default:
                tmp = temp.Join("no-such-folder");
                break;
        }

        var info = HelperProcess.StartInfo("capture", screenshots, "4096");
        info.WorkingDirectory = start;
        info.Environment["TMPDIR"] = tmp;
        var (output, _) = Run(info);

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Equal([Path.Join(start, "screenshot000.png")], Directory.GetFileSystemEntries(start));
        Assert.DoesNotContain("native wrote " + start, output, StringComparison.Ordinal);
        Assert.Contains("F12 saves no pictures", output, StringComparison.Ordinal);
        if (unusable == "the screenshots folder is a link")
        {
            Assert.Empty(Directory.GetFileSystemEntries(temp.Join("elsewhere")));
            Assert.Contains("shown: Screenshot not saved: the screenshots folder cannot be used", output, StringComparison.Ordinal);
        }

        Assert.Empty(Directory.Exists(tmp) ? Directory.GetFileSystemEntries(tmp) : []);
    }

    [NamespaceFact(Isolation.Mounts)]
    public void OnAFullScreenshotsDiskTheCopyIsTriedOnceAndLeavesNoFile()
    {
        // $1 mount point, $2 helper; the picture is larger than the whole disk.
        const string Script = """
            set -e
            mount -t tmpfs -o size=64k tmpfs "$1"
            timeout 60 dotnet exec "$2" capture "$1/screenshots" 262144
            echo "left: $(ls -A "$1/screenshots" | wc -l)"
            """;
        var mount = temp.Join("mnt");
        Directory.CreateDirectory(mount);
        var (exitCode, output, error) = Isolation.Run(Isolation.Mounts, Script, mount, HelperProcess.Dll);

        Assert.True(exitCode == 0, $"exit {exitCode}: {error}");
        Assert.Contains("shown: Screenshot could not be saved in", output, StringComparison.Ordinal);
        Assert.Contains("left: 0", output, StringComparison.Ordinal);
    }

    private static (string Output, string Error) Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "The helper never finished.");
        return (output.Result, error.Result);
    }
}
