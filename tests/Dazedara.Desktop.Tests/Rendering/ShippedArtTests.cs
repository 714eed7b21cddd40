using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Headless;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>The art the build ships beside the program: read when the cache has none, passed over or reported when it cannot serve,
/// and the start goes on either way.</summary>
public sealed class ShippedArtTests : IDisposable
{
    private static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
    private static readonly string Regular = Path.Combine(FontFolder, "DejaVuSans.ttf");
    private static readonly string Bold = Path.Combine(FontFolder, "DejaVuSans-Bold.ttf");

    private readonly TempDirectory temp = new();
    private readonly RecordingLog log = new();

    private string ShippedPath => temp.Join("program", ShippedArt.FileName);

    private string CachePath => temp.Join("cache", ArtCache.FileName);

    [Fact]
    public void ArtMadeInTheBuildFolderServesTheSameFontsInstalledElsewhere()
    {
        Directory.CreateDirectory(temp.Join("program"));
        ShippedArt.Make(ShippedPath, Regular, Bold);
        var installed = Directory.CreateDirectory(temp.Join("installed", "Fonts")).FullName;
        File.Copy(Regular, Path.Join(installed, "DejaVuSans.ttf"));
        File.Copy(Bold, Path.Join(installed, "DejaVuSans-Bold.ttf"));
        File.SetLastWriteTimeUtc(Path.Join(installed, "DejaVuSans.ttf"), new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc));

        var art = new ShippedArt(ShippedPath, log).TryLoad(ArtCache.Fingerprint(Path.Join(installed, "DejaVuSans.ttf"), Path.Join(installed, "DejaVuSans-Bold.ttf")));

        Assert.NotNull(art);
        Assert.Contains(art.Pictures, p => p.Name == "CellBody");
        Assert.Empty(log.Warnings);
        Assert.Null(new ShippedArt(ShippedPath, log).TryLoad(ArtCache.Fingerprint(Bold, Bold)));
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("missing", false)]
    [InlineData("another build", false)]
    [InlineData("truncated", true)]
    [InlineData("pixel flipped", true)]
    public void ShippedArtThatCannotServeIsPaintedAfreshAndReportedAtMostOnce(string state, bool reported)
    {
        var fingerprint = ArtCache.Fingerprint(Regular, Bold);
        Directory.CreateDirectory(temp.Join("program"));
        if (state != "missing")
        {
            var contents = ArtCache.Contents(state == "another build" ? "another-build|fonts" : fingerprint, PreparedArt.Paint(Regular, Bold));
            if (state == "truncated")
            {
                contents = contents[..(contents.Length / 2)];
            }
            else if (state == "pixel flipped")
            {
                contents[contents.Length - 1000] ^= 0x10;
            }

            File.WriteAllBytes(ShippedPath, contents);
        }

        var first = Start();
        WaitUntil(() => File.Exists(CachePath));
        var second = Start();

        var (firstArt, secondArt) = (first.TakeArt(), second.TakeArt());
        Assert.Contains("CellBody", firstArt.Atlas.Regions.Keys);
        Assert.Equal(firstArt.Atlas.Chain.Pixels, secondArt.Atlas.Chain.Pixels);
        Assert.Equal(state != "missing", File.Exists(ShippedPath));
        if (reported)
        {
            var warning = Assert.Single(log.Warnings);
            Assert.StartsWith($"Shipped art: {ShippedPath} is damaged (", warning, StringComparison.Ordinal);
            Assert.EndsWith("); the art is painted afresh", warning, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(log.Warnings);
        }
    }

    [Fact]
    public void UsableShippedArtIsReadAsItIsAndNothingIsKeptInTheCache()
    {
        Directory.CreateDirectory(temp.Join("program"));
        ShippedArt.Make(ShippedPath, Regular, Bold);
        var shipped = File.ReadAllBytes(ShippedPath);

        var started = Start();

        Assert.Equal(ArtCache.Contents(ArtCache.Fingerprint(Regular, Bold), started.TakeArt()), shipped);
        Assert.False(File.Exists(CachePath));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void TheArtIsHandedOverOnceAndNotKeptBehind()
    {
        Directory.CreateDirectory(temp.Join("program"));
        ShippedArt.Make(ShippedPath, Regular, Bold);
        var started = Start();

        var pixels = TakeAndLetGo(started);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(pixels.IsAlive, "the start-up work kept the art's pixels after handing them over");
        Assert.Throws<InvalidOperationException>(() => started.TakeArt());
        GC.KeepAlive(started);
    }

    public void Dispose() => temp.Dispose();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference TakeAndLetGo(StartUpWork started) => new(started.TakeArt().Atlas.Chain.Pixels);

    // Only the art is wanted here: the platform and the game are not started.
    private StartUpWork Start() =>
        StartUpWork.Begin(Regular, Bold, new ArtCache(CachePath, log), new ShippedArt(ShippedPath, log), () => default).WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();

    private static void WaitUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the art was never kept");
            Thread.Sleep(10);
        }
    }
}
