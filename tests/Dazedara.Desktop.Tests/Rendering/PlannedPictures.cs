using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Drawing;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>The game's sprites by their catalogue kinds, each known again in the plan by its rectangle, with where the ink of
/// each digit (its outline included) and symbol lies, from the painted pictures.</summary>
internal sealed class PlannedPictures : ISpriteSource
{
    private readonly List<string> names = [];
    private readonly Dictionary<string, (Vector2 Min, Vector2 Max)> inks = [];

    public PlannedPictures(BundledFaces faces)
    {
        foreach (var digit in DigitArt.Prepare(faces.Bold).Where(p => p.Name.EndsWith(DigitArt.OutlineSuffix, StringComparison.Ordinal)))
        {
            inks[digit.Name[..^DigitArt.OutlineSuffix.Length]] = Ink(digit.Image);
        }

        for (var i = 0; i < ArtBook.SymbolCount; i++)
        {
            var symbol = ArtBook.Symbol(i);
            inks[symbol.Name] = Ink(ArtImage.FromCanvas(symbol.Canvas));
        }
    }

    public SpriteTexture? Find(Sprite sprite)
    {
        var id = names.IndexOf(sprite.Name);
        if (id < 0)
        {
            id = names.Count;
            names.Add(sprite.Name);
        }

        var source = new Rectangle(id, 0, 1, 1);
        return sprite.Name.StartsWith("Num_", StringComparison.Ordinal)
            ? new SpriteTexture(default, source, SpriteKind.Digit, Outline: source with { Y = 1 })
            : SpriteCatalog.Find(sprite.Name) is { } entry
                ? new SpriteTexture(default, source, entry.Kind, Border: entry.Kind == SpriteKind.NinePatch ? 1 : 0)
                : new SpriteTexture(default, source, SpriteKind.Plain);
    }

    public string? NameOf(in DrawItem item) =>
        item.Kind == DrawKind.Texture && item.Source.X >= 0 && item.Source.X < names.Count && item.Source.Width == 1 ? names[(int)item.Source.X] : null;

    public bool IsDigitGlyph(in DrawItem item) => item.Source.Y == 0 && NameOf(item) is { } name && name.StartsWith("Num_", StringComparison.Ordinal);

    /// <summary>The upright box round the ink of a digit's outline or a symbol, as the item turns it.</summary>
    public (string What, Vector2 Centre, Vector2 Half)? InkOf(in DrawItem item)
    {
        var isOutline = item.Source.Y == 1;
        if (NameOf(item) is not { } name || !inks.TryGetValue(name, out var ink) || (name.StartsWith("Num_", StringComparison.Ordinal) && !isOutline))
        {
            return null;
        }

        var (sin, cos) = MathF.SinCos(item.Rotation * (MathF.PI / 180f));
        var (min, max) = ((ink.Min - new Vector2(0.5f)) * item.Size, (ink.Max - new Vector2(0.5f)) * item.Size);
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
        {
            var turned = new Vector2((corner.X * cos) - (corner.Y * sin), (corner.X * sin) + (corner.Y * cos));
            (low, high) = (Vector2.Min(low, turned), Vector2.Max(high, turned));
        }

        return ($"the ink of {name}", item.Centre + ((low + high) * 0.5f), (high - low) * 0.5f);
    }

    // The box, as shares of the picture, that holds every pixel a tenth opaque or more.
    private static (Vector2 Min, Vector2 Max) Ink(ArtImage image)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (image.Pixels[(((y * image.Width) + x) * 4) + 3] >= 26)
                {
                    (min, max) = (Vector2.Min(min, new Vector2(x, y)), Vector2.Max(max, new Vector2(x + 1, y + 1)));
                }
            }
        }

        var size = new Vector2(image.Width, image.Height);
        return (min / size, max / size);
    }
}
