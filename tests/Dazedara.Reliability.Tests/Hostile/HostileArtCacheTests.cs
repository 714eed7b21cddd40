using System.Diagnostics;
using Dazedara.CrashWriter;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Rendering;

namespace Dazedara.Reliability.Tests.Hostile;

/// <summary>An art cache in hostile forms, some with a hash that matches: each is kept aside with one line, the art is painted
/// afresh, and the cache written again serves the next start.</summary>
public sealed class HostileArtCacheTests : IDisposable
{
    private const string Fingerprint = "build|fonts";

    private static readonly string FontFolder = Path.Join(AppContext.BaseDirectory, "Assets", "Fonts");

    private static readonly Dictionary<string, Action<string>> Damage = new()
    {
        ["a FIFO"] = path => Run("mkfifo", path),
        ["a link to /dev/zero"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        ["1.5 GB, sparse"] = path =>
        {
            using var file = File.Create(path);
            file.SetLength(1_500_000_000);
        },
        ["the white patch's region missing, hash valid"] = path => File.WriteAllBytes(path, ArtCache.Contents(Fingerprint, Art(withWhite: false))),
        ["X + width past the largest integer, hash valid"] = path => File.WriteAllBytes(path, ArtCache.Contents(Fingerprint, Art(regionX: int.MaxValue - 4))),
        ["a negative border, hash valid"] = path => File.WriteAllBytes(path, ArtCache.Contents(Fingerprint, Art(border: -3))),
    };

    private readonly TempDirectory temp = new();
    private readonly LineLog log = new();

    public static TheoryData<string> Cases => [.. Damage.Keys];

    public void Dispose() => temp.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AHostileCacheIsKeptAsideWithOneLineAndReplaced(string damage)
    {
        var path = temp.Join(ArtCache.FileName);
        Damage[damage](path);
        var cache = new ArtCache(path, log);

        // Run apart so that a read which blocks on a FIFO fails the test instead of hanging it.
        var kept = await Task.Run(() => cache.TryLoad(Fingerprint)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(kept);
        var aside = Assert.Single(Directory.GetFileSystemEntries(temp.Path, ArtCache.FileName + ".damaged-*"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains("kept as " + aside, warning, StringComparison.Ordinal);
        cache.Write(ArtCache.Contents(Fingerprint, Art()));
        Assert.NotNull(cache.TryLoad(Fingerprint));
        Assert.Single(log.Warnings);
    }

    /// <summary>Small art with real glyph tables: a sound one, or one a hostile writer shaped, with the hash made to match.</summary>
    private static PreparedArt Art(bool withWhite = true, int regionX = 0, int border = 4)
    {
        var face = FontSet.Rasterise(Path.Join(FontFolder, "DejaVuSans.ttf"));
        var pictures = new List<(string Name, ArtImage Image)> { ("Panel", new ArtImage(12, 12, new byte[12 * 12 * 4])), ("Num_3", new ArtImage(9, 5, new byte[9 * 5 * 4])) };
        if (withWhite)
        {
            pictures.Add((SpriteAtlas.WhiteName, new ArtImage(4, 4, [.. Enumerable.Repeat((byte)255, 4 * 4 * 4)])));
        }

        var atlas = TextureAtlas.Build(pictures);
        if (regionX != 0)
        {
            atlas = TextureAtlas.Restore(atlas.Chain, atlas.Regions.Select(r => r.Key == "Panel" ? new KeyValuePair<string, AtlasRegion>(r.Key, r.Value with { X = regionX, Width = 16 }) : r));
        }

        return new PreparedArt(atlas, [new PictureInfo("Panel", Border: border, Margin: 2)], [new PictureInfo("Num_3")], face, face);
    }

    private static void Run(string program, string argument)
    {
        using var process = Process.Start(program, [argument]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
