using System.Numerics;

namespace Dazedara.Desktop.Art;

/// <summary>One painted sprite: its painter and what drawing it needs to know beyond its pixels.</summary>
/// <param name="Name">The sprite name scenes use.</param>
/// <param name="Paint">Paints the picture.</param>
/// <param name="Kind">How the renderer treats it: stretched as a nine patch, or labelled by the colour-blind assist as a body.</param>
/// <param name="Band">For a ring: how far from the picture's middle its painted pixels begin and end, as fractions of its width.</param>
/// <param name="Parts">For a picture of a few small things: boxes (fractions across and down) that hold all its painted pixels,
/// so that only they are drawn.</param>
/// <param name="Underlay">The sprite drawn under this one and never turned, which looks the same however it is turned.</param>
public sealed record SpriteEntry(
    string Name,
    Func<ArtPicture> Paint,
    SpriteKind Kind = SpriteKind.Plain,
    (float Inner, float Outer)? Band = null,
    Func<IEnumerable<(Vector2 Min, Vector2 Max)>>? Parts = null,
    string? Underlay = null);

/// <summary>Every painted sprite of the game, each declared once: adding a sprite, or changing how one is drawn, is a line here
/// beside its painter in <see cref="ArtBook"/>.</summary>
public static class SpriteCatalog
{
    /// <summary>Every entry, in the order they are painted and put in the atlas.</summary>
    public static IReadOnlyList<SpriteEntry> All { get; } = Entries();

    private static readonly Dictionary<string, SpriteEntry> ByName = All.ToDictionary(entry => entry.Name, StringComparer.Ordinal);

    /// <summary>The entry of a painted sprite, or null for a name that is not one.</summary>
    public static SpriteEntry? Find(string name) => ByName.GetValueOrDefault(name);

    private static SpriteEntry[] Entries() =>
    [
        new("CellBody", ArtBook.CellBody, SpriteKind.Body),
        new("Hexagon", () => ArtBook.CellBody() with { Name = "Hexagon" }),
        new("CellRim", ArtBook.CellRim),
        .. Enumerable.Range(0, ArtBook.SymbolCount).Select(i => new SpriteEntry($"Sha_{i}", () => ArtBook.Symbol(i), SpriteKind.Symbol)),
        .. Enumerable.Range(0, ArtBook.PatternCount).Select(i => new SpriteEntry($"Pat_{i}", () => ArtBook.Pattern(i), SpriteKind.Pattern)),
        new("Marker", ArtBook.Marker, SpriteKind.Symbol),
        new("Panel", () => ArtBook.Plate("Panel", highlight: false), SpriteKind.NinePatch),
        new("Button", () => ArtBook.Plate("Button", highlight: true), SpriteKind.NinePatch),
        new("Swatch", ArtBook.Swatch, SpriteKind.Body),
        new(ArtBook.ParticlesGlowName, ArtBook.ParticlesGlow, Band: ArtBook.ParticlesGlowBand),
        new(ArtBook.ParticlesName, ArtBook.Particles, Band: ArtBook.ParticlesBand, Parts: ArtBook.SparkleBoxes, Underlay: ArtBook.ParticlesGlowName),
        new("MuteOn", () => ArtBook.Speaker("MuteOn", on: true)),
        new("MuteOff", () => ArtBook.Speaker("MuteOff", on: false)),
        new("Gear", ArtBook.Gear),
        new("Circle", () => ArtBook.Disc("Circle")),
        new("Dot", () => ArtBook.Disc("Dot")),
        new("HexRing", ArtBook.HexRing),
        new("FocusHex", ArtBook.FocusHex),
        new("FocusFrame", ArtBook.FocusFrame, SpriteKind.NinePatch),
        new(ArtBook.LetterBadgeName, ArtBook.LetterBadge),
        new("HexBand", ArtBook.HexBand),
    ];
}
