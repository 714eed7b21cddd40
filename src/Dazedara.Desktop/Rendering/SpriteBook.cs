using System.Numerics;
using System.Runtime.InteropServices;
using Dazedara.Desktop.Art;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Turns sprite handles into textures: the code-painted art and the digits in the atlas, and "file:" pictures loaded on first use.</summary>
public sealed unsafe class SpriteBook : ISpriteSource, IDisposable
{
    public const string FilePrefix = "file:";

    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, SpriteTexture?> bySprite = [];
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly List<Texture2D> loaded = [];
    private readonly string workingDirectory;
    private readonly ILog log;

    /// <param name="atlas">Where the painted pictures were put (<see cref="SpriteAtlas.Prepare"/>).</param>
    /// <param name="art">The painted pictures (<see cref="ArtBook.Prepare"/>).</param>
    /// <param name="digits">The digits and their outlines (<see cref="DigitArt.Prepare"/>).</param>
    /// <param name="workingDirectory">What relative "file:" paths are relative to.</param>
    /// <param name="log">Where a sprite without a picture is reported.</param>
    public SpriteBook(SpriteAtlas atlas, IReadOnlyList<PictureInfo> art, IReadOnlyList<PictureInfo> digits, string workingDirectory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(digits);
        this.workingDirectory = workingDirectory;
        this.log = log;
        Rectangle Source(string name) => atlas.Region(name) is { } r ? new Rectangle(r.X, r.Y, r.Width, r.Height) : default;
        foreach (var picture in art)
        {
            var kind = picture.Border > 0 ? SpriteKind.NinePatch : picture.Name is "CellBody" or "Swatch" ? SpriteKind.Body : SpriteKind.Plain;
            textures[picture.Name] = new SpriteTexture(atlas.Texture, Source(picture.Name), kind, picture.Border, picture.Margin);
        }

        foreach (var picture in digits)
        {
            var outline = picture.Name.EndsWith(DigitArt.OutlineSuffix, StringComparison.Ordinal);
            textures[picture.Name] = outline
                ? new SpriteTexture(atlas.Texture, Source(picture.Name), SpriteKind.Plain)
                : new SpriteTexture(atlas.Texture, Source(picture.Name), SpriteKind.Digit, Outline: Source(picture.Name + DigitArt.OutlineSuffix));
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

    /// <summary>Unloads the picture files' textures; the atlas is not the book's.</summary>
    public void Dispose()
    {
        foreach (var texture in loaded)
        {
            Raylib.UnloadTexture(texture);
        }

        loaded.Clear();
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
                var file = Raylib.LoadTexture(path);
                if (file.Id != 0)
                {
                    Raylib.SetTextureFilter(file, TextureFilter.Bilinear);
                    loaded.Add(file);
                    texture = new SpriteTexture(file, new Rectangle(0, 0, file.Width, file.Height), SpriteKind.Plain);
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
}
