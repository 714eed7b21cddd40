using Dazedara.Desktop.Art;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>The one texture every painted picture, digit and glyph is drawn from, and a white patch for plain shapes.</summary>
/// <remarks>
/// With a single texture the whole frame stays one batch: a texture change ends a batch, and in a software renderer every
/// extra batch costs more than its pixels. <see cref="Prepare"/> runs on any thread; the constructor uploads, on the window's.
/// </remarks>
public sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>The atlas name of the white patch; no sprite name starts with '#'.</summary>
    public const string WhiteName = "#white";

    private const int WhiteSize = 32;

    private readonly IReadOnlyDictionary<string, AtlasRegion> regions;

    public SpriteAtlas(TextureAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        regions = atlas.Regions;
        Texture = Textures.Upload(atlas.Chain);
        var white = regions[WhiteName];
        // The middle of the patch: filtering at its edge would bring in the transparent space around it.
        White = new Rectangle(white.X + (WhiteSize / 4), white.Y + (WhiteSize / 4), WhiteSize / 2, WhiteSize / 2);
    }

    public Texture2D Texture { get; }

    /// <summary>Solid white, for rectangles and other shapes drawn from the atlas.</summary>
    public Rectangle White { get; }

    /// <summary>Lays the pictures, digits and faces' glyphs out in one atlas with its levels; needs no graphics context.</summary>
    public static TextureAtlas Prepare(IEnumerable<PreparedPicture> pictures, IEnumerable<FontSet.Rasterised> faces)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        ArgumentNullException.ThrowIfNull(faces);
        var white = new byte[WhiteSize * WhiteSize * 4];
        white.AsSpan().Fill(255);
        var all = new List<(string Name, ArtImage Image)> { (WhiteName, new ArtImage(WhiteSize, WhiteSize, white)) };
        all.AddRange(pictures.Select(p => (p.Name, p.Image)));
        foreach (var face in faces)
        {
            all.AddRange(face.Pictures());
        }

        return TextureAtlas.Build(all);
    }

    public AtlasRegion? Region(string name) => regions.TryGetValue(name, out var region) ? region : null;

    public void Dispose()
    {
        // Shapes may have been set to draw from the atlas; they go back to the library's own white pixel.
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(Texture);
    }
}
