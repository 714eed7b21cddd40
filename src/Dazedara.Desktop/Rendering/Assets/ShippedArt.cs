using Dazedara.Engine.Platform;

namespace Dazedara.Desktop.Rendering;

/// <summary>The prepared art made by the build and shipped beside the program, so that even the first start after an install
/// reads one file instead of painting every picture and rasterising the fonts.</summary>
/// <remarks>
/// The file has the art cache's format and is checked whole in the same way. One made by another build or for other font files
/// is passed over quietly; a damaged one is reported in one line and left where it is (the program's folder is not the game's to
/// change). Either way the art is painted and kept in the cache, which later starts read first, so a damaged file is reported once.
/// </remarks>
public sealed class ShippedArt(string path, ILog log)
{
    public const string FileName = "prepared.art";

    /// <summary>Set by the build to where the art is to be written; the program then writes it and ends, opening no window.</summary>
    public const string BuildVariable = "DAZEDARA_PREPARE_ART";

    public string Path { get; } = path;

    /// <summary>The shipped art for this fingerprint, or null when there is none to use.</summary>
    public PreparedArt? TryLoad(string fingerprint)
    {
        var art = ArtCache.Load(Path, fingerprint, out var damage, out _);
        if (damage is not null)
        {
            log.Warning($"Shipped art: {damage}); the art is painted afresh");
        }

        return art;
    }

    /// <summary>Paints the art from both faces and writes it, whole or not at all, to <paramref name="target"/>, readable by
    /// everyone who may run the program.</summary>
    public static void Make(string target, string regularPath, string boldPath)
    {
        var art = PreparedArt.Paint(regularPath, boldPath);
        var contents = ArtCache.Contents(ArtCache.Fingerprint(regularPath, boldPath), art);
        var written = target + ".partial";
        File.WriteAllBytes(written, contents);
        File.Move(written, target, overwrite: true);
    }
}
