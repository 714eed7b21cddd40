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
/// A file written by another build of the game or for other font files is passed over quietly and replaced; a damaged one (the
/// hash that ends it does not match) is reported in one line and replaced. Either way the art is painted afresh, so the cache can
/// never cost the game more than its time.
/// </remarks>
public sealed class ArtCache(string path, ILog log)
{
    public const string FileName = "art.cache";

    private const int HashSize = sizeof(ulong);
    private const int MaxCount = 1 << 16;
    private const int MaxSide = 1 << 14;

    private static ReadOnlySpan<byte> Magic => "DZART001"u8;

    public string Path { get; } = path;

    /// <summary>What the art is made from: this build of the game and of the native library, and the font files.</summary>
    public static string Fingerprint(string regularPath, string boldPath)
    {
        var parts = new List<string>
        {
            typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString(),
            typeof(Raylib).Assembly.ManifestModule.ModuleVersionId.ToString(),
        };
        foreach (var font in new[] { regularPath, boldPath })
        {
            var info = new FileInfo(font);
            parts.Add(info.Exists ? $"{info.FullName}:{info.Length}:{info.LastWriteTimeUtc.Ticks}" : $"{info.FullName}:missing");
        }

        return string.Join('|', parts);
    }

    /// <summary>The art kept for this fingerprint, or null when there is none to use.</summary>
    public PreparedArt? TryLoad(string fingerprint)
    {
        byte[] contents;
        try
        {
        if (!File.Exists(Path))
            {
                return null;
            }

            contents = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Art cache: cannot read {Path} ({e.Message}); the art is painted afresh");
            return null;
        }

        try
        {
            return Read(contents, fingerprint);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            log.Warning($"Art cache: {Path} is damaged ({e.Message}); the art is painted afresh");
            return null;
        }
    }

    /// <summary>The file's contents for this art; made before the art is handed on, since its glyph tables are freed with the window.</summary>
    public static byte[] Contents(string fingerprint, PreparedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var chain = art.Atlas.Chain;
        using var stream = new MemoryStream(chain.Pixels.Length + (1 << 16));
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(fingerprint);
            writer.Write(chain.Width);
            writer.Write(chain.Height);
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

            writer.Write(chain.Pixels.Length);
            writer.Write(chain.Pixels);
            writer.Write(XxHash3.HashToUInt64(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        }

        return stream.ToArray();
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

    private static PreparedArt? Read(byte[] contents, string fingerprint)
    {
        if (contents.Length < Magic.Length + HashSize || !contents.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            // Another format, or not this cache at all: passed over like a file from another build.
            return null;
        }

        var body = contents.AsSpan(0, contents.Length - HashSize);
        if (XxHash3.HashToUInt64(body) != BitConverter.ToUInt64(contents, body.Length))
        {
            throw new InvalidDataException("its hash does not match its contents");
        }

        using var reader = new BinaryReader(new MemoryStream(contents, 0, body.Length), Encoding.UTF8);
        reader.ReadBytes(Magic.Length);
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

        var pixels = reader.ReadBytes(Bounded(reader.ReadInt32(), body.Length - (int)reader.BaseStream.Position));
        if (reader.BaseStream.Position != body.Length)
        {
            throw new InvalidDataException("its parts do not fill it");
        }

        var atlas = TextureAtlas.Restore(MipChain.Restore(width, height, pixels), regions);
        // The native glyph tables are made last, once nothing can fail any more.
        var regular = FontSet.Rasterised.FromMetrics(faces[0].Name, faces[0].Glyphs);
        var bold = faces.Length == 1 ? regular : FontSet.Rasterised.FromMetrics(faces[1].Name, faces[1].Glyphs);
        return new PreparedArt(atlas, pictures, digits, regular, bold);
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
