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

    /// <param name="art">The painted pictures (<see cref="ArtBook.Prepare"/>), uploaded here on the window's thread.</param>
    /// <param name="digits">The digits and their outlines (<see cref="DigitArt.Prepare"/>).</param>
    /// <param name="workingDirectory">What relative "file:" paths are relative to.</param>
    /// <param name="log">Where a sprite without a picture is reported.</param>
    public SpriteBook(IReadOnlyList<PreparedPicture> art, IReadOnlyList<PreparedPicture> digits, string workingDirectory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(digits);
        this.workingDirectory = workingDirectory;
        this.log = log;
        foreach (var (picture, chain) in art)
        {
            var kind = picture.Border > 0 ? SpriteKind.NinePatch : picture.Name is "CellBody" or "Swatch" ? SpriteKind.Body : SpriteKind.Plain;
            // Nine patches are only ever stretched, never shrunk: their first level is all they need.
            var levels = kind == SpriteKind.NinePatch ? chain with { Levels = 1 } : chain;
            textures[picture.Name] = new SpriteTexture(Textures.Upload(levels), kind, picture.Border, picture.Margin);
        }

        foreach (var (picture, chain) in digits)
        {
            var outline = picture.Name.EndsWith(DigitArt.OutlineSuffix, StringComparison.Ordinal);
            textures[picture.Name] = new SpriteTexture(Textures.Upload(chain), outline ? SpriteKind.Plain : SpriteKind.Digit);
        }

        foreach (var (name, texture) in textures.ToArray())
        {
            if (texture.Kind == SpriteKind.Digit && textures.TryGetValue(name + DigitArt.OutlineSuffix, out var outline))
            {
                textures[name] = texture with { Outline = outline.Texture };
            }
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
}
