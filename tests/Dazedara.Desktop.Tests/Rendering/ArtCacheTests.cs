using Dazedara.Desktop.Art;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Headless;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class ArtCacheTests : IDisposable
{
    private const string Fingerprint = "build-1|fonts-1";

    private static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    private readonly TempDirectory temp = new();
    private readonly RecordingLog log = new();

    private string CachePath => temp.Join("cache", ArtCache.FileName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeptArtComesBackAsItWasWritten(bool oneFaceForBoth)
    {
        var art = SmallArt(oneFaceForBoth);
        var cache = new ArtCache(CachePath, log);

        cache.Write(ArtCache.Contents(Fingerprint, art));
        var kept = cache.TryLoad(Fingerprint);

        Assert.NotNull(kept);
        Assert.Equal(art.Atlas.Chain with { Pixels = [] }, kept.Atlas.Chain with { Pixels = [] });
        Assert.Equal(art.Atlas.Chain.Pixels, kept.Atlas.Chain.Pixels);
        Assert.Equal(art.Atlas.Regions.OrderBy(r => r.Key), kept.Atlas.Regions.OrderBy(r => r.Key));
        Assert.Equal(art.Pictures, kept.Pictures);
        Assert.Equal(art.Digits, kept.Digits);
        Assert.Equal(oneFaceForBoth, kept.Bold == kept.Regular);
        foreach (var (written, read) in new[] { (art.Regular, kept.Regular), (art.Bold, kept.Bold) })
        {
            Assert.Equal(written.Name, read.Name);
            Assert.Equal(Enumerable.Range(0, written.GlyphCount).Select(written.Metrics), Enumerable.Range(0, read.GlyphCount).Select(read.Metrics));
        }

        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ArtKeptByAnotherBuildOrForOtherFontsIsPassedOverQuietly()
    {
        var cache = new ArtCache(CachePath, log);
        cache.Write(ArtCache.Contents(Fingerprint, SmallArt(oneFaceForBoth: true)));

        Assert.Null(cache.TryLoad("build-2|fonts-1"));
        Assert.Null(new ArtCache(temp.Join("nothing-here", ArtCache.FileName), log).TryLoad(Fingerprint));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ArtKeptByAnotherBuildIsRemovedSoThatNoLaterStartReadsItAgain()
    {
        var cache = new ArtCache(CachePath, log);
        cache.Write(ArtCache.Contents(Fingerprint, SmallArt(oneFaceForBoth: true)));

        Assert.Null(cache.TryLoad("build-2|fonts-1"));

        Assert.False(File.Exists(CachePath));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(CachePath)!));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void TheFingerprintFollowsTheFontsContentsNotWhereTheyLieOrWhenTheyWereWritten()
    {
        var regular = Path.Combine(FontFolder, "DejaVuSans.ttf");
        var bold = Path.Combine(FontFolder, "DejaVuSans-Bold.ttf");
        var moved = temp.Join("elsewhere.ttf");
        File.Copy(bold, moved);
        File.SetLastWriteTimeUtc(moved, new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc));

        Assert.Equal(ArtCache.Fingerprint(regular, bold), ArtCache.Fingerprint(regular, moved));
        File.AppendAllText(moved, " ");
        Assert.NotEqual(ArtCache.Fingerprint(regular, bold), ArtCache.Fingerprint(regular, moved));
        Assert.NotEqual(ArtCache.Fingerprint(regular, bold), ArtCache.Fingerprint(regular, temp.Join("missing.ttf")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("pixel flipped")]
    [InlineData("header flipped")]
    [InlineData("hash flipped")]
    public void DamagedArtIsReportedOnceAndPaintedAfresh(string damage)
    {
        var cache = new ArtCache(CachePath, log);
        var contents = ArtCache.Contents(Fingerprint, SmallArt(oneFaceForBoth: true));
        switch (damage)
        {
            case "truncated":
                contents = contents[..(contents.Length / 2)];
                break;
            case "pixel flipped":
                contents[contents.Length - 100] ^= 0x10;
                break;
            case "header flipped":
                contents[12] ^= 0x01;
                break;
            default:
                contents[^1] ^= 0x80;
                break;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
        File.WriteAllBytes(CachePath, contents);

        Assert.Null(cache.TryLoad(Fingerprint));
        var warning = Assert.Single(log.Warnings);
        Assert.StartsWith($"Art cache: {CachePath} is damaged (", warning, StringComparison.Ordinal);
        Assert.EndsWith("); the art is painted afresh", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnwritableCacheCostsOneWarningAndNothingElse()
    {
        var cache = new ArtCache(Path.Join(temp.Blocker(), ArtCache.FileName), log);

        cache.Write(ArtCache.Contents(Fingerprint, SmallArt(oneFaceForBoth: true)));

        Assert.StartsWith("Art cache: cannot keep the prepared art in ", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Null(cache.TryLoad(Fingerprint));
    }

    public void Dispose() => temp.Dispose();

    // Real glyph tables from the bundled faces (left to the process to free), and a few small pictures around them in an atlas.
    private PreparedArt SmallArt(bool oneFaceForBoth)
    {
        var regular = FontSet.Rasterise(Path.Combine(FontFolder, "DejaVuSans.ttf"));
        var bold = oneFaceForBoth ? regular : FontSet.Rasterise(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"));
        var pictures = new List<(string Name, ArtImage Image)>
        {
            ("Panel", new ArtImage(12, 12, [.. Enumerable.Range(0, 12 * 12 * 4).Select(i => (byte)(i * 7))])),
            ("Num_3", new ArtImage(9, 5, [.. Enumerable.Range(0, 9 * 5 * 4).Select(i => (byte)(255 - i))])),
            (SpriteAtlas.WhiteName, new ArtImage(4, 4, [.. Enumerable.Repeat((byte)255, 4 * 4 * 4)])),
        };
        var atlas = TextureAtlas.Build([.. pictures, .. regular.Pictures().Take(5)]);
        return new PreparedArt(atlas, [new PictureInfo("Panel", Border: 4, Margin: 2)], [new PictureInfo("Num_3")], regular, bold);
    }
}
