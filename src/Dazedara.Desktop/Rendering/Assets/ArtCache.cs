using System.IO.Hashing;
using System.Text;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Platform;
using Dazedara.Engine.Platform;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Keeps the prepared art between starts, so that a start reads one file instead of painting every picture and
/// rasterising the fonts on all cores while the window opens.</summary>
/// <remarks>
/// A file written by another build of the game or for other font files is passed over quietly and removed, so no later start
/// reads it again; a damaged one (not a
/// regular file, larger than any cache, a hash that does not match its contents, or contents that make no sense: a region outside
/// the atlas, a picture without its region, metrics out of range) is kept aside, reported in one line and replaced. Either way the
/// art is painted afresh, so the cache can never cost the game more than its time.
/// </remarks>
public sealed class ArtCache(string path, ILog log)
{
    public const string FileName = "art.cache";

    private const int HashSize = sizeof(ulong);
    private const int MaxCount = 1 << 16;
    private const int MaxSide = 1 << 14;
    private const int MaxHeader = 1 << 24;
    private const int LastCodepoint = 0x10FFFF;

    /// <summary>Several times the size of the art this game paints; a larger file is damage and is never read.</summary>
    public const long LargestFile = 64L << 20;

    private static ReadOnlySpan<byte> Magic => "DZART002"u8;

    public string Path { get; } = path;

    /// <summary>What the art is made from: this build of the game and of the native library, and the font files' contents.</summary>
    /// <remarks>Contents, not paths or times: art made in the build's output folder serves the same build wherever it is installed.</remarks>
    public static string Fingerprint(string regularPath, string boldPath)
    {
        var parts = new List<string>
        {
            typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString(),
            typeof(Raylib).Assembly.ManifestModule.ModuleVersionId.ToString(),
        };
        foreach (var font in new[] { regularPath, boldPath })
        {
            parts.Add(File.Exists(font) ? $"{XxHash64.HashToUInt64(File.ReadAllBytes(font)):x16}" : "missing");
        }

        return string.Join('|', parts);
    }

    /// <summary>The art kept for this fingerprint, or null when there is none to use.</summary>
    public PreparedArt? TryLoad(string fingerprint, TimeProvider? time = null)
    {
        var art = Load(Path, fingerprint, out var damage, out var stale);
        if (stale)
        {
            Remove();
        }

        if (damage is null)
        {
            return art;
        }

        try
        {
            var aside = DamagedFile.MoveAside(Path, time ?? TimeProvider.System);
            log.Warning($"Art cache: {damage}; kept as {aside}); the art is painted afresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Art cache: {damage}; not moved aside: {e.Message}); the art is painted afresh");
        }

        return null;
    }

    /// <summary>Reads prepared art from <paramref name="path"/>.</summary>
    /// <param name="path">The file.</param>
    /// <param name="fingerprint">What the art must have been made from.</param>
    /// <param name="damage">Why the file cannot be used, up to an open parenthesis the caller closes; null when it was used or
    /// passed over quietly.</param>
    /// <param name="stale">Whether the file is whole but was made from something else (another build, other fonts).</param>
    /// <returns>The art, or null when there is none to use.</returns>
    internal static PreparedArt? Load(string path, string fingerprint, out string? damage, out bool stale)
    {
        (damage, stale) = (null, false);
        try
        {
            var art = Read(path, fingerprint);
            stale = art is null;
            return art;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            damage = $"{path} is damaged ({e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damage = $"cannot read {path} ({e.Message}";
        }

        return null;
    }

    /// <summary>The file's contents for this art; made before the art is handed on, since its glyph tables are freed with the window.</summary>
    /// <remarks>The magic and the length of the header, the header (everything but the pixels), the length of the pixels, the
    /// pixels, and a hash of all that: the pixels are read straight into their own array, and read only once.</remarks>
    public static byte[] Contents(string fingerprint, PreparedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var header = Header(fingerprint, art);
        var pixels = art.Atlas.Chain.Pixels;
        var contents = new byte[Magic.Length + sizeof(int) + header.Length + sizeof(int) + pixels.Length + HashSize];
        var at = contents.AsSpan();
        Magic.CopyTo(at);
        BitConverter.TryWriteBytes(at[Magic.Length..], header.Length);
        header.CopyTo(at[(Magic.Length + sizeof(int))..]);
        var pixelsAt = Magic.Length + sizeof(int) + header.Length;
        BitConverter.TryWriteBytes(at[pixelsAt..], pixels.Length);
        pixels.CopyTo(at[(pixelsAt + sizeof(int))..]);
        BitConverter.TryWriteBytes(at[^HashSize..], XxHash64.HashToUInt64(at[..^HashSize]));
        return contents;
    }

    /// <summary>Writes the file whole or not at all; a disk that refuses it costs the next start its time, nothing more.</summary>
    public void Write(byte[] contents)
    {
        try
        {
            new DesktopFileSystem(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!).WriteAllBytes(Path, contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Art cache: cannot keep the prepared art in {Path} ({e.Message}); the next start paints it again");
        }
    }

    // A file this build cannot use goes, quietly: were it left, every start would read it whole only to pass it over again.
    private void Remove()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the next start passes it over again, and painting writes over it.
        }
    }

    private static byte[] Header(string fingerprint, PreparedArt art)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(fingerprint);
            writer.Write(art.Atlas.Chain.Width);
            writer.Write(art.Atlas.Chain.Height);
            writer.Write(art.Atlas.Regions.Count);
            foreach (var (name, region) in art.Atlas.Regions)
            {
                writer.Write(name);
                writer.Write(region.X);
                writer.Write(region.Y);
                writer.Write(region.Width);
                writer.Write(region.Height);
            }

            WriteInfos(writer, art.Pictures);
            WriteInfos(writer, art.Digits);
            var faces = art.Bold == art.Regular ? new[] { art.Regular } : [art.Regular, art.Bold];
            writer.Write(faces.Length);
            foreach (var face in faces)
            {
                writer.Write(face.Name);
                writer.Write(face.GlyphCount);
                for (var i = 0; i < face.GlyphCount; i++)
                {
                    var glyph = face.Metrics(i);
                    writer.Write(glyph.Value);
                    writer.Write(glyph.OffsetX);
                    writer.Write(glyph.OffsetY);
                    writer.Write(glyph.AdvanceX);
                }
            }
        }

        return stream.ToArray();
    }

    private static PreparedArt? Read(string path, string fingerprint)
    {
        using var file = StoredFile.OpenRead(path, LargestFile);
        var hash = new XxHash64();
        var magic = ReadPart(file, hash, Magic.Length);
        if (!magic.AsSpan().SequenceEqual(Magic))
        {
            // Another format, or not this cache at all: passed over like a file from another build.
            return null;
        }

        var header = ReadPart(file, hash, Bounded(BitConverter.ToInt32(ReadPart(file, hash, sizeof(int))), MaxHeader));
        var pixels = ReadPart(file, hash, Bounded(BitConverter.ToInt32(ReadPart(file, hash, sizeof(int))), (int)Math.Min(int.MaxValue, file.Length)));
        var stored = new byte[HashSize];
        file.ReadExactly(stored);
        if (file.Position != file.Length || hash.GetCurrentHashAsUInt64() != BitConverter.ToUInt64(stored))
        {
            throw new InvalidDataException("its hash does not match its contents");
        }

        using var reader = new BinaryReader(new MemoryStream(header), Encoding.UTF8);
        if (reader.ReadString() != fingerprint)
        {
            return null;
        }

        var (width, height) = (Bounded(reader.ReadInt32(), MaxSide), Bounded(reader.ReadInt32(), MaxSide));
        var regions = new KeyValuePair<string, AtlasRegion>[Bounded(reader.ReadInt32(), MaxCount)];
        for (var i = 0; i < regions.Length; i++)
        {
            regions[i] = new(reader.ReadString(), new AtlasRegion(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32()));
        }

        var pictures = ReadInfos(reader);
        var digits = ReadInfos(reader);
        var faces = new (string Name, GlyphMetrics[] Glyphs)[Bounded(reader.ReadInt32(), 2)];
        for (var f = 0; f < faces.Length; f++)
        {
            var name = reader.ReadString();
            var glyphs = new GlyphMetrics[Bounded(reader.ReadInt32(), MaxCount)];
            for (var i = 0; i < glyphs.Length; i++)
            {
                glyphs[i] = new GlyphMetrics(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            }

            faces[f] = (name, glyphs);
        }

        if (reader.BaseStream.Position != header.Length)
        {
            throw new InvalidDataException("its header has more in it than it should");
        }

        Validate(width, height, regions, [.. pictures, .. digits], faces);
        var atlas = TextureAtlas.Restore(MipChain.Restore(width, height, pixels), regions);
        // The native glyph tables are made last, once nothing can fail any more.
        var regular = FontSet.Rasterised.FromMetrics(faces[0].Name, faces[0].Glyphs);
        var bold = faces.Length == 1 ? regular : FontSet.Rasterised.FromMetrics(faces[1].Name, faces[1].Glyphs);
        return new PreparedArt(atlas, pictures, digits, regular, bold);
    }

    /// <summary>Contents that passed the hash can still have been made to make no sense; each would stop every start later.</summary>
    private static void Validate(int width, int height, KeyValuePair<string, AtlasRegion>[] regions, PictureInfo[] pictures, (string Name, GlyphMetrics[] Glyphs)[] faces)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, region) in regions)
        {
            // In 64 bits, so that a corner past the largest integer cannot wrap round into the atlas.
            var inside = region is { X: >= 0, Y: >= 0, Width: >= 0, Height: >= 0 }
                && (long)region.X + region.Width <= width && (long)region.Y + region.Height <= height;
            if (!inside || !names.Add(name))
            {
                throw new InvalidDataException($"the region \"{name}\" lies outside the {width}x{height} atlas or is named twice");
            }
        }

        var required = new List<string> { SpriteAtlas.WhiteName };
        foreach (var picture in pictures)
        {
            if (picture is not { Border: >= 0 and <= MaxSide, Margin: >= 0 and <= MaxSide })
            {
                throw new InvalidDataException($"the border or margin of \"{picture.Name}\" is out of range");
            }

            required.Add(picture.Name);
        }

        // A glyph without ink has no region, so the faces' glyphs are not among the required ones; a missing one draws as nothing.
        foreach (var (name, glyphs) in faces)
        {
            for (var i = 0; i < glyphs.Length; i++)
            {
                if (glyphs[i] is not { Value: >= 0 and <= LastCodepoint, OffsetX: >= -MaxSide and <= MaxSide, OffsetY: >= -MaxSide and <= MaxSide, AdvanceX: >= -MaxSide and <= MaxSide })
                {
                    throw new InvalidDataException($"glyph {i} of {name} has metrics out of range");
                }

            }
        }

        if (required.FirstOrDefault(n => !names.Contains(n)) is { } missing)
        {
            throw new InvalidDataException($"the region of \"{missing}\" is missing");
        }
    }

    // The next part of the file, counted into the hash; a file that ends first is damaged.
    private static byte[] ReadPart(FileStream file, XxHash64 hash, int length)
    {
        if (length > file.Length - file.Position)
        {
            throw new EndOfStreamException("it ends early");
        }

        var part = GC.AllocateUninitializedArray<byte>(length);
        file.ReadExactly(part);
        hash.Append(part);
        return part;
    }

    private static void WriteInfos(BinaryWriter writer, IReadOnlyList<PictureInfo> infos)
    {
        writer.Write(infos.Count);
        foreach (var info in infos)
        {
            writer.Write(info.Name);
            writer.Write(info.Border);
            writer.Write(info.Margin);
        }
    }

    private static PictureInfo[] ReadInfos(BinaryReader reader)
    {
        var infos = new PictureInfo[Bounded(reader.ReadInt32(), MaxCount)];
        for (var i = 0; i < infos.Length; i++)
        {
            infos[i] = new PictureInfo(reader.ReadString(), reader.ReadInt32(), reader.ReadInt32());
        }

        return infos;
    }

    private static int Bounded(int value, int max) =>
        value is >= 1 && value <= max ? value : throw new InvalidDataException($"{value} is not between 1 and {max}");
}
