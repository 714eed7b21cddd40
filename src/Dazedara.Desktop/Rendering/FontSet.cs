using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>The bundled DejaVu Sans, regular and bold, rasterised large once with mipmaps so text stays crisp at any size.</summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 96;

    public FontSet(string folder)
    {
        var codepoints = Codepoints();
        Regular = Load(Path.Combine(folder, "DejaVuSans.ttf"), codepoints);
        Bold = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }

    private static Font Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The bundled font is missing: {path}", path);
        }

        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    // Printable ASCII and Latin-1, plus the typographic marks and symbols the interface may show.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return [.. list];
    }
}
