using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Platform;
using Dazedara.Desktop.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Turns sprite handles into textures: the code-painted art and the digits in the atlas, and "file:" pictures loaded on first use.</summary>
/// <remarks>A picture file written again since it was loaded (the share sheet rewrites its one picture) is loaded again.</remarks>
public sealed unsafe class SpriteBook : ISpriteSource, IDisposable
{
    public const string FilePrefix = "file:";

    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, SpriteTexture?> bySprite = [];
    private readonly Dictionary<string, FilePicture> files = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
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
            var entry = SpriteCatalog.Find(picture.Name);
            textures[picture.Name] = new SpriteTexture(atlas.Texture, Source(picture.Name), entry?.Kind ?? SpriteKind.Plain, picture.Border, picture.Margin, Band: BandOf(entry));
        }

        // What the catalog declares of a picture's pixels and of what lies under it.
        foreach (var entry in SpriteCatalog.All)
        {
            if (textures.GetValueOrDefault(entry.Name) is not { } texture)
            {
                continue;
            }

            textures[entry.Name] = texture with
            {
                Parts = entry.Parts is { } parts ? new PaintedParts(parts(), new Vector2(texture.Source.Width, texture.Source.Height)) : null,
                Underlay = entry.Underlay is { } under ? textures.GetValueOrDefault(under) : null,
            };
        }

        foreach (var picture in digits)
        {
            var outline = picture.Name.EndsWith(DigitArt.OutlineSuffix, StringComparison.Ordinal);
            textures[picture.Name] = outline
                ? new SpriteTexture(atlas.Texture, Source(picture.Name), SpriteKind.Plain)
                : new SpriteTexture(atlas.Texture, Source(picture.Name), SpriteKind.Digit, Outline: Source(picture.Name + DigitArt.OutlineSuffix));
        }
    }

    private static PaintedBand? BandOf(SpriteEntry? entry) => entry?.Band is { } band ? new PaintedBand(band.Inner, band.Outer) : null;

    /// <summary>The texture of a sprite, or null for a name that has no picture (reported once).</summary>
    public SpriteTexture? Find(Sprite sprite)
    {
        if (bySprite.TryGetValue(sprite, out var found))
        {
            return found;
        }

        if (sprite.Name.StartsWith(FilePrefix, StringComparison.Ordinal))
        {
            return FindFile(sprite.Name);
        }

        found = Resolve(sprite.Name);
        bySprite[sprite] = found;
        return found;
    }

    /// <summary>Unloads the picture files' textures; the atlas is not the book's.</summary>
    public void Dispose()
    {
        foreach (var picture in files.Values)
        {
            picture.Unload();
        }

        files.Clear();
        textures.Clear();
        bySprite.Clear();
    }

    private SpriteTexture? Resolve(string name)
    {
        if (textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        ReportMissing(name);
        return null;
    }

    /// <summary>The picture of a "file:" sprite, loaded again whenever the file's time or length has changed since.</summary>
    private SpriteTexture? FindFile(string name)
    {
        if (!files.TryGetValue(name, out var picture))
        {
            // The process works in the screenshots folder, so a relative path means one relative to where the program was started.
            picture = new FilePicture(new FileInfo(Path.GetFullPath(name[FilePrefix.Length..], workingDirectory)));
            files[name] = picture;
        }

        if (picture.IsCurrent())
        {
            return picture.Texture;
        }

        if (picture.Load() is { } texture)
        {
            missing.Remove(name);
            return texture;
        }

        ReportMissing(name);
        return null;
    }

    private void ReportMissing(string name)
    {
        if (missing.Add(name))
        {
            log.Warning($"No picture for the sprite \"{name}\"; it is not drawn.");
        }
    }

    /// <summary>One picture file, its texture and the time and length the file had when it was loaded.</summary>
    private sealed class FilePicture(FileInfo file)
    {
        private (DateTime Written, long Length)? loadedStamp;

        public SpriteTexture? Texture { get; private set; }

        /// <summary>Whether the file is as it was when last loaded; reading its time and length allocates nothing.</summary>
        public bool IsCurrent()
        {
            file.Refresh();
            return loadedStamp == Stamp();
        }

        public SpriteTexture? Load()
        {
            Unload();
            loadedStamp = Stamp();
            if (!file.Exists)
            {
                return null;
            }

            // Read as every stored file is: a FIFO or a picture no window could show is refused, not waited on or unpacked.
            byte[] bytes;
            try
            {
                bytes = PictureFile.Read(file.FullName).Bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                return null;
            }

            var image = Raylib.LoadImageFromMemory(".png", bytes);
            var loaded = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (loaded.Id == 0)
            {
                return null;
            }

            Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
            Texture = new SpriteTexture(loaded, new Rectangle(0, 0, loaded.Width, loaded.Height), SpriteKind.Plain);
            return Texture;
        }

        public void Unload()
        {
            if (Texture is { } texture)
            {
                Raylib.UnloadTexture(texture.Texture);
                Texture = null;
            }
        }

        private (DateTime, long) Stamp() => file.Exists ? (file.LastWriteTimeUtc, file.Length) : default;
    }
}
