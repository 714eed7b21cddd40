namespace Dazedara.Desktop.Art;

/// <summary>Many pictures in one texture, so that a frame drawn from them is one batch instead of a draw call per texture change.</summary>
/// <remarks>
/// Pictures sit on a grid of <see cref="Spacing"/> pixels with at least that much transparent space around each. Up to the
/// level where the grid shrinks to one pixel, every smaller level of a picture is the same picture halved, and sampling at its
/// edge never reaches a neighbour.
/// </remarks>
public sealed class TextureAtlas
{
    public const int Spacing = 8;
    public const int Width = 2048;

    private readonly Dictionary<string, AtlasRegion> regions;

    private TextureAtlas(MipChain chain, Dictionary<string, AtlasRegion> regions)
    {
        Chain = chain;
        this.regions = regions;
    }

    /// <summary>The atlas and its levels, ready to upload.</summary>
    public MipChain Chain { get; }

    public IReadOnlyDictionary<string, AtlasRegion> Regions => regions;

    /// <summary>Packs the pictures tallest first, each as high up as the pictures placed before leave room for it, and builds the
    /// levels.</summary>
    /// <remarks>Rows as tall as their tallest picture would leave the space beside a tall picture empty; the whole atlas, and the
    /// graphics driver's copy of it, would be a fifth larger.</remarks>
    public static TextureAtlas Build(IReadOnlyList<(string Name, ArtImage Image)> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var order = Enumerable.Range(0, pictures.Count).OrderByDescending(i => pictures[i].Image.Height).ThenBy(i => i).ToArray();
        var places = new (int X, int Y)[pictures.Count];
        // The first free row of each grid column, the spacing under the pictures above included; the first column is spacing.
        var skyline = new int[Width / Spacing];
        Array.Fill(skyline, Spacing);
        foreach (var i in order)
        {
            var image = pictures[i].Image;
            if (image.Width + (2 * Spacing) > Width)
            {
                throw new ArgumentException($"The picture \"{pictures[i].Name}\" is wider than the atlas.", nameof(pictures));
            }

            var columns = (Snap(image.Width) + Spacing) / Spacing;
            var (top, first) = (int.MaxValue, 1);
            for (var column = 1; column + columns <= skyline.Length; column++)
            {
                var free = Lowest(skyline.AsSpan(column, columns));
                if (free < top)
                {
                    (top, first) = (free, column);
                }
            }

            places[i] = (first * Spacing, top);
            skyline.AsSpan(first, columns).Fill(top + Snap(image.Height) + Spacing);
        }

        var height = Lowest(skyline);
        var pixels = new byte[Width * height * 4];
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (name, image) = pictures[i];
            var (px, py) = places[i];
            if (!regions.TryAdd(name, new AtlasRegion(px, py, image.Width, image.Height)))
            {
                throw new ArgumentException($"Two pictures are named \"{name}\".", nameof(pictures));
            }

            for (var row = 0; row < image.Height; row++)
            {
                image.Pixels.AsSpan(row * image.Width * 4, image.Width * 4).CopyTo(pixels.AsSpan((((py + row) * Width) + px) * 4));
            }
        }

        return new TextureAtlas(MipChain.Of(new ArtImage(Width, height, pixels)), regions);
    }

    /// <summary>An atlas built before, from its levels and where each picture lies in them.</summary>
    /// <exception cref="ArgumentException">A region lies outside the atlas, or two have one name.</exception>
    public static TextureAtlas Restore(MipChain chain, IEnumerable<KeyValuePair<string, AtlasRegion>> regions)
    {
        ArgumentNullException.ThrowIfNull(chain);
        ArgumentNullException.ThrowIfNull(regions);
        var restored = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        foreach (var (name, region) in regions)
        {
            var inside = region is { X: >= 0, Y: >= 0, Width: >= 0, Height: >= 0 }
                && region.X + region.Width <= chain.Width && region.Y + region.Height <= chain.Height;
            if (!inside || !restored.TryAdd(name, region))
            {
                throw new ArgumentException($"The region \"{name}\" lies outside the atlas or is named twice.", nameof(regions));
            }
        }

        return new TextureAtlas(chain, restored);
    }

    private static int Snap(int size) => (size + Spacing - 1) / Spacing * Spacing;

    // The row under everything in these columns.
    private static int Lowest(ReadOnlySpan<int> columns)
    {
        var lowest = 0;
        foreach (var row in columns)
        {
            lowest = Math.Max(lowest, row);
        }

        return lowest;
    }
}
