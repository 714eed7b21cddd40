using Dazedara.Desktop.Art;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>The bundled DejaVu Sans, regular and bold, rasterised large once so text stays crisp at any size.</summary>
/// <remarks>
/// <see cref="Rasterise"/> does the slow part (the glyphs) on any thread, so it can run while the window opens. The glyphs
/// go into the shared <see cref="SpriteAtlas"/> beside the art, so text and pictures draw in one batch.
/// </remarks>
public sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 96;

    // Transparent pixels the text drawing takes around each glyph; the atlas leaves at least this much between pictures.
    private const int Padding = 4;

    private readonly Rasterised regular;
    private readonly Rasterised bold;

    public FontSet(Rasterised regular, Rasterised bold, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(regular);
        ArgumentNullException.ThrowIfNull(bold);
        ArgumentNullException.ThrowIfNull(atlas);
        this.regular = regular;
        this.bold = bold;
        Regular = Place(regular, atlas);
        Bold = Place(bold, atlas);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>The glyphs of one face, made without the graphics context.</summary>
    public static Rasterised Rasterise(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The bundled font is missing: {path}", path);
        }

        var file = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        return new Rasterised(Path.GetFileNameWithoutExtension(path), codepoints.Length, (nint)glyphs);
    }

    public void Dispose()
    {
        // The texture is the atlas's; only the glyph tables and rectangles are the fonts' own. With one face standing in for
        // both, its table is freed once.
        Raylib.UnloadFontData((GlyphInfo*)regular.Glyphs, regular.GlyphCount);
        if (bold != regular)
        {
            Raylib.UnloadFontData((GlyphInfo*)bold.Glyphs, bold.GlyphCount);
        }

        Raylib.MemFree(Regular.Recs);
        Raylib.MemFree(Bold.Recs);
    }

    private static Font Place(Rasterised face, SpriteAtlas atlas)
    {
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(face.GlyphCount * sizeof(Rectangle)));
        for (var i = 0; i < face.GlyphCount; i++)
        {
            var region = atlas.Region(face.GlyphName(i)) ?? default;
            recs[i] = new Rectangle(region.X, region.Y, region.Width, region.Height);
        }

        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = face.GlyphCount,
            GlyphPadding = Padding,
            Texture = atlas.Texture,
            Recs = recs,
            Glyphs = (GlyphInfo*)face.Glyphs,
        };
    }

    // Printable ASCII and the few marks and symbols the interface may show: every glyph costs start-up time at this size.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x00B0, 0x00B7, 0x00D7, 0x00E9, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713]);
        return [.. list];
    }

    /// <summary>One face's glyph table (owned by the native library until the font set is disposed).</summary>
    public sealed record Rasterised(string Name, int GlyphCount, nint Glyphs)
    {
        /// <summary>The atlas name of a glyph's picture; no sprite name starts with '#'.</summary>
        public string GlyphName(int index) => $"#{Name}/{index}";

        /// <summary>A glyph table without pictures, for a face whose glyphs already lie in an atlas.</summary>
        public static Rasterised FromMetrics(string name, IReadOnlyList<GlyphMetrics> metrics)
        {
            ArgumentNullException.ThrowIfNull(metrics);
            // Allocated by the native library, as its own tables are, so that unloading frees it the same way.
            var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(Math.Max(1, metrics.Count) * sizeof(GlyphInfo)));
            for (var i = 0; i < metrics.Count; i++)
            {
                var m = metrics[i];
                glyphs[i] = new GlyphInfo { Value = m.Value, OffsetX = m.OffsetX, OffsetY = m.OffsetY, AdvanceX = m.AdvanceX };
            }

            return new Rasterised(name, metrics.Count, (nint)glyphs);
        }

        /// <summary>Frees the glyph table of a face that no font set took.</summary>
        public void Unload() => Raylib.UnloadFontData((GlyphInfo*)Glyphs, GlyphCount);

        public GlyphMetrics Metrics(int index)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GlyphCount);
            var glyph = ((GlyphInfo*)Glyphs)[index];
            return new GlyphMetrics(glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX);
        }

        /// <summary>Every glyph that has ink, as a white picture with its coverage as alpha, for the atlas.</summary>
        public List<(string Name, ArtImage Image)> Pictures()
        {
            var pictures = new List<(string Name, ArtImage Image)>(GlyphCount);
            for (var i = 0; i < GlyphCount; i++)
            {
                var image = ((GlyphInfo*)Glyphs)[i].Image;
                if (image.Width > 0 && image.Height > 0)
                {
                    // Glyph images are one grey byte of coverage per pixel.
                    pictures.Add((GlyphName(i), ArtImage.FromCoverage(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height))));
                }
            }

            return pictures;
        }
    }
}
