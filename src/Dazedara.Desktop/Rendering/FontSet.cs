using Dazedara.Desktop.Art;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>The bundled DejaVu Sans, regular and bold, rasterised large once with mipmaps so text stays crisp at any size.</summary>
/// <remarks>
/// <see cref="Rasterise"/> does the slow part (glyphs, atlas, its smaller levels) on any thread, so it can run while the window
/// opens; the constructor then only uploads the atlases, on the window's thread.
/// </remarks>
public sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 96;
    private const int Padding = 4;

    public FontSet(Rasterised regular, Rasterised bold)
    {
        ArgumentNullException.ThrowIfNull(regular);
        ArgumentNullException.ThrowIfNull(bold);
        Regular = Upload(regular);
        Bold = Upload(bold);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Glyphs and atlas of one face, made without the graphics context.</summary>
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

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        var bytes = (byte*)atlas.Data;
        var coverage = new byte[atlas.Width * atlas.Height];
        for (var i = 0; i < coverage.Length; i++)
        {
            // The atlas is white with the glyphs' coverage as alpha (grey, alpha pairs).
            coverage[i] = bytes[(i * 2) + 1];
        }

        var chain = MipChain.FromCoverage(atlas.Width, atlas.Height, coverage);
        Raylib.UnloadImage(atlas);
        return new Rasterised(codepoints.Length, (nint)glyphs, (nint)recs, chain);
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }

    private static Font Upload(Rasterised face) => new()
    {
        BaseSize = BaseSize,
        GlyphCount = face.GlyphCount,
        GlyphPadding = Padding,
        Texture = Textures.Upload(face.Atlas),
        Recs = (Rectangle*)face.Recs,
        Glyphs = (GlyphInfo*)face.Glyphs,
    };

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

    /// <summary>One face's glyph table and rectangles (owned by the native library until the font is unloaded) and its atlas levels.</summary>
    public sealed record Rasterised(int GlyphCount, nint Glyphs, nint Recs, MipChain Atlas);
}
