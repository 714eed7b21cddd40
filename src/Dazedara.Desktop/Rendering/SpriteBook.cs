using System.Numerics;
using System.Runtime.InteropServices;
using Dazedara.Desktop.Art;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Turns sprite handles into textures: the code-painted art and the digits, made once at start, and "file:" pictures loaded on first use.</summary>
public sealed unsafe class SpriteBook : IDisposable
{
    public const string FilePrefix = "file:";

    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, SpriteTexture?> bySprite = [];
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly string workingDirectory;
    private readonly ILog log;

    /// <param name="fonts">The digits are cut from the bold face.</param>
    /// <param name="art">The painted pictures (<see cref="ArtBook.Prepare"/>), uploaded here on the window's thread.</param>
    /// <param name="workingDirectory">What relative "file:" paths are relative to.</param>
    /// <param name="log">Where a sprite without a picture is reported.</param>
    public SpriteBook(FontSet fonts, IReadOnlyList<PreparedPicture> art, string workingDirectory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(art);
        this.workingDirectory = workingDirectory;
        this.log = log;
        foreach (var (picture, chain) in art)
        {
            var kind = picture.Border > 0 ? SpriteKind.NinePatch : picture.Name is "CellBody" or "Swatch" ? SpriteKind.Body : SpriteKind.Plain;
            textures[picture.Name] = new SpriteTexture(Textures.Upload(chain), kind, picture.Border, picture.Margin);
        }

        for (var digit = 0; digit <= 9; digit++)
        {
            textures[$"Num_{digit}"] = new SpriteTexture(Textures.Upload(MipChain.FromCanvas(Digit(fonts.Bold, digit))), SpriteKind.Digit);
        }
    }

    /// <summary>The texture of a sprite, or null for a name that has no picture (reported once).</summary>
    public SpriteTexture? Find(Sprite sprite)
    {
        if (bySprite.TryGetValue(sprite, out var found))
        {
            return found;
        }

        found = Resolve(sprite.Name);
        bySprite[sprite] = found;
        return found;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture.Texture);
        }

        textures.Clear();
        bySprite.Clear();
    }

    private SpriteTexture? Resolve(string name)
    {
        if (textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        if (name.StartsWith(FilePrefix, StringComparison.Ordinal))
        {
            // The process works in the screenshots folder, so a relative path means one relative to where the program was started.
            var path = Path.GetFullPath(name[FilePrefix.Length..], workingDirectory);
            if (File.Exists(path))
            {
                var loaded = Raylib.LoadTexture(path);
                if (loaded.Id != 0)
                {
                    Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                    texture = new SpriteTexture(loaded, SpriteKind.Plain);
                    textures[name] = texture;
                    return texture;
                }
            }
        }

        if (missing.Add(name))
        {
            log.Warning($"No picture for the sprite \"{name}\"; it is not drawn.");
        }

        return null;
    }

    // A white glyph of the bundled font, its ink centred in a square, so that every digit sits alike in its view.
    private static ArtCanvas Digit(Font font, int digit)
    {
        var index = Raylib.GetGlyphIndex(font, '0' + digit);
        var glyph = font.Glyphs[index];
        var colours = Raylib.LoadImageColors(glyph.Image);
        var side = (int)(FontSet.BaseSize * 1.1f);
        var canvas = new ArtCanvas(side, side);
        var coverage = new float[glyph.Image.Width * glyph.Image.Height];
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = colours[i].R / 255f * (colours[i].A / 255f);
        }

        Raylib.UnloadImageColors(colours);
        var (w, h) = (glyph.Image.Width, glyph.Image.Height);
        var left = (side - w) / 2;
        var top = (side - h) / 2;
        canvas.Fill(
            p =>
            {
                var x = (int)MathF.Floor(p.X + (side * 0.5f)) - left;
                var y = (int)MathF.Floor(p.Y + (side * 0.5f)) - top;
                return x >= 0 && y >= 0 && x < w && y < h ? 0.5f - coverage[(y * w) + x] : 1f;
            },
            Vector4.One);
        return canvas;
    }
}
