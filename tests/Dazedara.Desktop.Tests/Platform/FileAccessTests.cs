using System.Diagnostics;
using System.Runtime.Versioning;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Headless;

namespace Dazedara.Desktop.Tests.Platform;

[SupportedOSPlatform("linux")]
public sealed class FileAccessTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly RecordingLog log = new();
    private readonly List<ProcessStartInfo> started = [];

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheCacheIsCreatedForTheOwnerOnlyAndAWriteReplacesTheFile()
    {
        var cache = temp.Join("cache", "dazedara");
        var files = new DesktopFileSystem(cache);
        var path = Path.Join(files.TemporaryCacheDirectory, "SharedImage.png");

        files.WriteAllBytes(path, [1, 2, 3, 4]);
        files.WriteAllBytes(path, [9, 8]);

        Assert.Equal([9, 8], File.ReadAllBytes(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(cache));
        Assert.Equal(["SharedImage.png"], Directory.GetFiles(cache).Select(Path.GetFileName));
    }

    [Fact]
    public void WritesOutsideTheCacheOrIntoAnUnwritablePlaceThrowIOException()
    {
        var files = new DesktopFileSystem(temp.Join("cache"));
        Assert.ThrowsAny<IOException>(() => files.WriteAllBytes(temp.Join("cache", "..", "escaped.png"), [1]));
        Assert.False(File.Exists(temp.Join("escaped.png")));

        var blocked = new DesktopFileSystem(Path.Join(temp.Blocker(), "cache"));
        Assert.ThrowsAny<IOException>(() => blocked.WriteAllBytes(Path.Join(blocked.TemporaryCacheDirectory, "SharedImage.png"), [1]));
    }

    [Theory]
    [InlineData("https://apps.example.org/store/details?id=com.x.y", "https://apps.example.org/store/details?id=com.x.y")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    [InlineData("/cache/dazedara/SharedImage.png", "/cache/dazedara/SharedImage.png")]
    [InlineData("/cache/dazedara", "/cache/dazedara")]
    public void WebAddressesAndPathsInsideTheCacheAreHandedToTheOpenerAsOneArgument(string address, string argument)
    {
        var browser = new SystemBrowser(log, ["/cache/dazedara"], "opener", started.Add);

        browser.Open(address);

        var info = Assert.Single(started);
        Assert.Equal("opener", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([argument], info.ArgumentList);
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("/etc/passwd")]
    [InlineData("/cache/dazedara/../../etc/passwd")]
    [InlineData("/cache/dazedara-other/x")]
    [InlineData("--help")]
    [InlineData("SharedImage.png")]
    public void AnythingElseIsRefusedWithALine(string address)
    {
        var browser = new SystemBrowser(log, ["/cache/dazedara"], "opener", started.Add);

        browser.Open(address);

        Assert.Empty(started);
        Assert.Contains(address, Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingOpenerIsReportedAndNothingCrashes()
    {
        var browser = new SystemBrowser(log, [], temp.Join("no-such-opener"));

        browser.Open("https://example.org/");

        Assert.Contains("no-such-opener", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheDefaultStarterRunsTheRealOpenerWithoutAShell()
    {
        // The opener hands its argument through a pipe: the test's read ends when the opener has written it and closed.
        var pipe = temp.Join("opened");
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }

        var opener = temp.Join("opener.sh");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s' \"$1\" > '{pipe}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var browser = new SystemBrowser(log, [], opener);
        var handedOver = Task.Run(() => File.ReadAllText(pipe));

        browser.Open("https://example.org/?q=$(touch%20x);rm");

        Assert.Equal("https://example.org/?q=$(touch%20x);rm", await handedOver.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Empty(log.Warnings);
    }
}
