using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Rendering;

/// <summary>The prepared art in the window's graphics context: the atlas texture, the fonts placed in it and the sprite book.</summary>
/// <remarks>Nothing here keeps the prepared art's pixels: once uploaded, the driver's copy is the only one.</remarks>
public sealed class ScreenArt : IDisposable
{
    private ScreenArt(SpriteAtlas atlas, FontSet fonts, SpriteBook sprites) => (Atlas, Fonts, Sprites) = (atlas, fonts, sprites);

    public SpriteAtlas Atlas { get; }

    public FontSet Fonts { get; }

    public SpriteBook Sprites { get; }

    /// <summary>Uploads the atlas and builds the fonts and sprites on it; needs the window's graphics context.</summary>
    /// <param name="art">The prepared art; the fonts take over its glyph tables.</param>
    /// <param name="workingDirectory">What relative "file:" sprite paths are relative to.</param>
    /// <param name="log">Where a sprite without a picture is reported.</param>
    public static ScreenArt Upload(PreparedArt art, string workingDirectory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(art);
        var atlas = new SpriteAtlas(art.Atlas);
        var fonts = new FontSet(art.Regular, art.Bold, atlas);
        return new ScreenArt(atlas, fonts, new SpriteBook(atlas, art.Pictures, art.Digits, workingDirectory, log));
    }

    /// <summary>The sprites' own textures first, then the fonts' tables, then the atlas they were drawn from.</summary>
    public void Dispose()
    {
        Sprites.Dispose();
        Fonts.Dispose();
        Atlas.Dispose();
    }
}
