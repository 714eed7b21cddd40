using Dazedara.Desktop.Art;

namespace Dazedara.Desktop.Rendering;

/// <summary>Everything the window draws from, made without its graphics context: one atlas of the painted pictures, the digits and
/// both faces' glyphs, what the sprite book needs of each picture, and the faces' glyph tables.</summary>
/// <param name="Atlas">The atlas and its levels, ready to upload.</param>
/// <param name="Pictures">The painted pictures (<see cref="ArtBook"/>).</param>
/// <param name="Digits">The digits and their outlines (<see cref="DigitArt"/>).</param>
/// <param name="Regular">The regular face's glyph table.</param>
/// <param name="Bold">The bold face's glyph table; the same object as <paramref name="Regular"/> when one face stands in for both.</param>
public sealed record PreparedArt(
    TextureAtlas Atlas,
    IReadOnlyList<PictureInfo> Pictures,
    IReadOnlyList<PictureInfo> Digits,
    FontSet.Rasterised Regular,
    FontSet.Rasterised Bold)
{
    /// <summary>Paints every picture and rasterises the faces, on all cores, and lays them out in one atlas.</summary>
    /// <param name="regularPath">The regular face; when it is <paramref name="boldPath"/> too, it is rasterised once for both.</param>
    /// <param name="boldPath">The bold face, which the digits are cut from.</param>
    public static PreparedArt Paint(string regularPath, string boldPath)
    {
        var pictures = Task.Run(ArtBook.Prepare);
        var bold = Task.Run(() => FontSet.Rasterise(boldPath));
        var regular = boldPath == regularPath ? bold.Result : FontSet.Rasterise(regularPath);
        var digits = DigitArt.Prepare(bold.Result);
        var faces = regular == bold.Result ? [regular] : new[] { regular, bold.Result };
        var atlas = SpriteAtlas.Prepare(pictures.Result.Concat(digits), faces);
        return new PreparedArt(atlas, [.. pictures.Result.Select(p => p.Info)], [.. digits.Select(p => p.Info)], regular, bold.Result);
    }
}
