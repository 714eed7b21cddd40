using System.Numerics;

namespace Dazedara.Desktop.Art;

/// <summary>Paints the game's pictures in code: cell body, symbols, patterns, marker, panels, buttons, icons.</summary>
/// <remarks>Everything is white or light grey so that a view's tint shows true; only outlines and ink are dark.</remarks>
public static class ArtBook
{
    public const int SymbolCount = 6;
    public const int PatternCount = 5;

    // Pointed-top hexagon: width is √3/2 of the height, as the game's hexagon hit areas are.
    public const int HexHeight = 256;
    public static readonly int HexWidth = (int)MathF.Round(HexHeight * MathF.Sqrt(3f) * 0.5f);

    private static readonly Vector4 White = Vector4.One;
    /// <summary>Width in pixels of a cell's light edge, at the body's painted size.</summary>
    public const float CellRimWidth = 8f;

    /// <summary>Width in pixels of the band of a highlighting ring.</summary>
    public const float HexRingWidth = 14f;

    /// <summary>Width in pixels of <see cref="HexBand"/>'s band: a <see cref="HexRing"/> at 94 % of its size lies in its middle.</summary>
    public const float HexBandWidth = 30f;

    /// <summary>Width in pixels of the dark band round each symbol.</summary>
    public const float SymbolBand = 16f;

    private static readonly Vector4 Ink = new(0.08f, 0.08f, 0.1f, 1f);

    /// <summary>Every picture, painted in parallel: start-up should not wait on one core for them.</summary>
    public static ArtPicture[] PaintAll()
    {
        var painters = Painters();
        var pictures = new ArtPicture[painters.Count];
        Parallel.For(0, painters.Count, i => pictures[i] = painters[i]());
        return pictures;
    }

    /// <summary>Every picture painted and turned into pixels, in parallel; nothing here needs the window.</summary>
    public static PreparedPicture[] Prepare()
    {
        var painters = Painters();
        var prepared = new PreparedPicture[painters.Count];
        Parallel.For(0, painters.Count, i => prepared[i] = PreparedPicture.Of(painters[i]()));
        return prepared;
    }

    private static List<Func<ArtPicture>> Painters() => [.. SpriteCatalog.All.Select(entry => entry.Paint)];

    public static ArtPicture CellBody()
    {
        var canvas = new ArtCanvas(HexWidth, HexHeight);
        var r = (HexHeight * 0.5f) - 1f;
        // Light body with a top-lit bevel and a darker rim; a tint turns these greys into shades of the cell's colour.
        canvas.Fill(p => Shapes.Hexagon(p, r), new Vector4(0.62f, 0.62f, 0.64f, 1f));
        canvas.Fill(p => Shapes.Hexagon(p, r - 9f), p => Grey(0.93f - (p.Y / r * 0.07f)));
        canvas.Fill(p => Shapes.Hexagon(p - new Vector2(0, -r * 0.05f), r * 0.62f), p => new Vector4(1, 1, 1, 0.35f * Math.Clamp(-p.Y / r, 0f, 1f)));
        return new ArtPicture("CellBody", canvas);
    }

    /// <summary>A light edge laid over a cell body's own, untinted: it parts every body colour from the dark board, blue and
    /// purple too, which their tinted rim alone would not.</summary>
    public static ArtPicture CellRim()
    {
        var canvas = new ArtCanvas(HexWidth, HexHeight);
        var r = (HexHeight * 0.5f) - 1f;
        canvas.Fill(p => MathF.Max(Shapes.Hexagon(p, r), -Shapes.Hexagon(p, r - CellRimWidth)), Grey(0.8f));
        return new ArtPicture("CellRim", canvas);
    }

    /// <summary>Symbols, in order: circle, triangle, square, star, diamond, cross; white inside a dark band.</summary>
    /// <remarks>The band is what lies right behind the white, so a symbol reads as well on a white body as on a dark one; it is
    /// <see cref="SymbolBand"/> wide here, two to three pixels where a cell shows its symbol.</remarks>
    public static ArtPicture Symbol(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, SymbolCount);
        const float r = 43f;
        Func<Vector2, float> shape = index switch
        {
            0 => p => Shapes.Circle(p, r * 0.9f),
            1 => p => Shapes.Triangle(p - new Vector2(0, 8), r * 1.12f),
            2 => p => Shapes.Square(p, r * 0.78f),
            3 => p => Shapes.Star(p, r * 1.08f, 0.45f),
            4 => p => Shapes.Diamond(p, r * 1.05f),
            _ => p => Shapes.Cross(p, r * 1.05f, r * 0.24f),
        };
        var canvas = new ArtCanvas(128, 128);
        canvas.Fill(p => shape(p) - SymbolBand, Ink);
        canvas.Fill(shape, White);
        return new ArtPicture($"Sha_{index}", canvas);
    }

    /// <summary>How opaque a pattern's ink is: enough for 3:1 against any body once it is drawn black or white, whichever
    /// stands further from the body.</summary>
    public const float PatternInkOpacity = 0.8f;

    /// <summary>Patterns, in order: stripes, dots, checker, waves, rings; white ink at part opacity, inside the cell's outline,
    /// tinted black or white when drawn.</summary>
    public static ArtPicture Pattern(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PatternCount);
        var ink = new Vector4(1f, 1f, 1f, PatternInkOpacity);
        Func<Vector2, float> shape = index switch
        {
            0 => p => Stripes(Shapes.Rotate(p, MathF.PI / 4f).X, 30f, 8f),
            1 => p => Shapes.Circle(Repeat(p, new Vector2(36f, 36f)), 9f),
            2 => p => Checker(p, 34f),
            3 => p => Stripes(p.Y + (MathF.Sin(p.X / 14f) * 9f), 30f, 6f),
            _ => p => Stripes(p.Length(), 30f, 6f),
        };
        var canvas = new ArtCanvas(HexWidth, HexHeight);
        canvas.Fill(shape, ink);
        canvas.Mask(p => Shapes.Hexagon(p, (HexHeight * 0.5f) - 12f));
        return new ArtPicture($"Pat_{index}", canvas);
    }

    public static ArtPicture Marker()
    {
        var canvas = new ArtCanvas(128, 128);
        canvas.Shadow(p => Shapes.Ring(p, 48f, 7f), Vector2.Zero, 10f, 0.45f);
        canvas.Fill(p => Shapes.Ring(p, 48f, 9f), Ink);
        canvas.Fill(p => Shapes.Ring(p, 48f, 6f), White);
        canvas.Fill(p => Shapes.Circle(p, 12f), Ink);
        canvas.Fill(p => Shapes.Circle(p, 9f), White);
        return new ArtPicture("Marker", canvas);
    }

    /// <summary>A rounded plate with a soft shadow, stretched as a nine patch.</summary>
    public static ArtPicture Plate(string name, bool highlight)
    {
        const int size = 72, margin = 10, corner = 16;
        var canvas = new ArtCanvas(size, size);
        var half = new Vector2((size * 0.5f) - margin);
        canvas.Shadow(p => Shapes.Box(p, half, corner), new Vector2(0, 3f), 9f, 0.55f);
        canvas.Fill(p => Shapes.Box(p, half, corner), new Vector4(0.78f, 0.79f, 0.82f, 1f));
        canvas.Fill(p => Shapes.Box(p, half - new Vector2(2f), corner - 2f), p => Grey(highlight ? 0.98f - (Math.Max(p.Y, 0f) / half.Y * 0.12f) : 0.96f));
        return new ArtPicture(name, canvas, Border: margin + corner + 2, Margin: margin);
    }

    /// <summary>The name of <see cref="LetterBadge"/>'s picture.</summary>
    public const string LetterBadgeName = "#letter-badge";

    /// <summary>Pixels of clear space around <see cref="LetterBadge"/>'s shape, so filtering never reaches a neighbour in the atlas.</summary>
    public const int LetterBadgePadding = 2;

    /// <summary>Height in pixels of <see cref="LetterBadge"/>'s shape.</summary>
    public const int LetterBadgeHeight = 40;

    /// <summary>The colour-blind assist's badge behind a letter: white, as wide as the letters' badges are, corners rounded by
    /// 0.18 of its height, tinted when drawn. A picture, so that each badge is one textured quad.</summary>
    public static ArtPicture LetterBadge()
    {
        const int height = LetterBadgeHeight, width = 43;
        var canvas = new ArtCanvas(width + (2 * LetterBadgePadding), height + (2 * LetterBadgePadding));
        canvas.Fill(p => Shapes.Box(p, new Vector2(width, height) * 0.5f, height * 0.18f), White);
        return new ArtPicture(LetterBadgeName, canvas);
    }

    public static ArtPicture Swatch()
    {
        var canvas = new ArtCanvas(128, 128);
        canvas.Fill(p => Shapes.Box(p, new Vector2(60f), 18f), new Vector4(0.55f, 0.55f, 0.58f, 1f));
        canvas.Fill(p => Shapes.Box(p, new Vector2(55f), 14f), White);
        return new ArtPicture("Swatch", canvas);
    }

    public const string ParticlesName = "Particles";

    /// <summary>The faint ring under the wreath's sparkles, a picture of its own: it looks the same however it is turned.</summary>
    public const string ParticlesGlowName = "ParticlesGlow";

    private const int ParticlesSize = 384;
    private const float ParticlesRing = ParticlesSize * 0.43f, ParticlesBandWidth = 16f, ParticlesSpread = ParticlesBandWidth * 1.6f;
    private const int SparkleCount = 42;

    // No sparkle paints further than 1.5 times its arm's length from its centre (its cross, its glow and its white middle all
    // stay inside); one pixel more is clear, for a filtered sample at the edge of its part to read.
    private const float SparkleArm = 5f, SparkleReach = (SparkleArm * 1.5f) + 1f;

    /// <summary>How far from the middle of the glow's picture its painted pixels begin and end, as fractions of its width.</summary>
    public static (float Inner, float Outer) ParticlesGlowBand =>
        ((ParticlesRing - ParticlesBandWidth - 1f) / ParticlesSize, (ParticlesRing + ParticlesBandWidth + 1f) / ParticlesSize);

    /// <summary>How far from the middle of the sparkles' picture its painted pixels begin and end, as fractions of its width: the
    /// board inside the wreath never meets its clear middle.</summary>
    public static (float Inner, float Outer) ParticlesBand
    {
        get
        {
            var (inner, outer) = (float.MaxValue, 0f);
            for (var i = 0; i < SparkleCount; i++)
            {
                var distance = Sparkle(i).Length();
                (inner, outer) = (MathF.Min(inner, distance - SparkleReach), MathF.Max(outer, distance + SparkleReach));
            }

            return (inner / ParticlesSize, outer / ParticlesSize);
        }
    }

    /// <summary>Boxes that hold every painted pixel of the sparkles' picture, one per sparkle, as fractions of the picture across
    /// and down, within 0 to 1 (a sparkle near the edge is cut off by it); two may overlap.</summary>
    public static IEnumerable<(Vector2 Min, Vector2 Max)> SparkleBoxes()
    {
        for (var i = 0; i < SparkleCount; i++)
        {
            var reach = new Vector2(SparkleReach);
            var middle = new Vector2(ParticlesSize * 0.5f) + Sparkle(i);
            yield return (Vector2.Max(Vector2.Zero, (middle - reach) / ParticlesSize), Vector2.Min(Vector2.One, (middle + reach) / ParticlesSize));
        }
    }

    /// <summary>The endless mode's effect: a wreath of coloured sparkles, laid round the board over <see cref="ParticlesGlow"/> and
    /// turned slowly.</summary>
    public static ArtPicture Particles()
    {
        var canvas = new ArtCanvas(ParticlesSize, ParticlesSize);
        Vector4[] colours = [new(1f, 0.84f, 0.38f, 1f), new(0.45f, 0.9f, 1f, 1f), new(1f, 0.55f, 0.88f, 1f)];
        for (var i = 0; i < SparkleCount; i++)
        {
            var (centre, length) = (Sparkle(i), SparkleArm);
            var colour = colours[i % colours.Length];
            var glow = length * 1.3f;
            canvas.FillNear(centre, glow, p => Shapes.Circle(p - centre, glow), p => colour with { W = 0.45f * Glow((p - centre).Length() / glow) });
            canvas.FillNear(centre, length * 1.5f, p => Shapes.Cross(Shapes.Rotate(p - centre, MathF.PI / 4f), length, 1.6f), _ => colour);
            canvas.FillNear(centre, 3f, p => Shapes.Circle(p - centre, 2.2f), _ => White);
        }

        return new ArtPicture(ParticlesName, canvas);
    }

    /// <summary>The faint ring the wreath's sparkles lie on.</summary>
    /// <remarks>The ring's inside is left empty: the board covers it, and a glow there would only grey the cells' gaps.</remarks>
    public static ArtPicture ParticlesGlow()
    {
        var canvas = new ArtCanvas(ParticlesSize, ParticlesSize);
        const float ring = ParticlesRing, band = ParticlesBandWidth;
        canvas.Fill(p => Shapes.Ring(p, ring, band), p => new Vector4(1f, 0.86f, 0.5f, 0.3f * Glow(MathF.Abs(p.Length() - ring) / band)));
        return new ArtPicture(ParticlesGlowName, canvas);
    }

    // A sparkle's centre from the picture's middle: a golden-angle scatter over the ring, even without looking regular.
    private static Vector2 Sparkle(int i)
    {
        var angle = i * 2.39996f;
        var spread = (((i * 0.618034f) % 1f) - 0.5f) * 2f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (ParticlesRing + (spread * ParticlesSpread));
    }

    // Full at the middle, falling smoothly to nothing at the edge.
    private static float Glow(float distance) => MathF.Pow(Math.Clamp(1f - distance, 0f, 1f), 2f);

    public static ArtPicture Speaker(string name, bool on)
    {
        var canvas = new ArtCanvas(128, 128);
        float Body(Vector2 p) => MathF.Min(
            Shapes.Box(p - new Vector2(-34, 0), new Vector2(12, 16), 3f),
            Trapezoid(p - new Vector2(-14, 0)));
        canvas.Fill(Body, White);
        if (on)
        {
            foreach (var radius in new[] { 22f, 38f })
            {
                canvas.Fill(p => MathF.Max(Shapes.Ring(p - new Vector2(-4, 0), radius, 4.5f), Wedge(p - new Vector2(-4, 0), MathF.PI / 4f)), White);
            }
        }
        else
        {
            canvas.Fill(p => Shapes.Cross(p - new Vector2(30, 0), 20f, 5f), White);
        }

        return new ArtPicture(name, canvas);
    }

    public static ArtPicture Gear()
    {
        var canvas = new ArtCanvas(128, 128);
        float Teeth(Vector2 p)
        {
            var angle = MathF.Atan2(p.Y, p.X);
            var step = MathF.PI / 4f;
            var a = angle - (step * MathF.Round(angle / step));
            var q = Shapes.Rotate(p, -(angle - a));
            return Shapes.Box(q - new Vector2(44, 0), new Vector2(12, 10), 3f);
        }

        canvas.Fill(p => MathF.Max(MathF.Min(Shapes.Circle(p, 42f), Teeth(p)), -Shapes.Circle(p, 17f)), White);
        return new ArtPicture("Gear", canvas);
    }

    public static ArtPicture Disc(string name)
    {
        var canvas = new ArtCanvas(128, 128);
        canvas.Fill(p => Shapes.Circle(p, 62f), White);
        return new ArtPicture(name, canvas);
    }

    /// <summary>The outline of a cell, for highlighting one.</summary>
    public static ArtPicture HexRing()
    {
        var canvas = new ArtCanvas(HexWidth, HexHeight);
        var r = (HexHeight * 0.5f) - 1f;
        canvas.Fill(p => MathF.Max(Shapes.Hexagon(p, r), -Shapes.Hexagon(p, r - HexRingWidth)), White);
        return new ArtPicture("HexRing", canvas);
    }

    /// <summary>The focus ring round a cell: a broad band edged dark on both sides, so that its tint reads on any body colour.</summary>
    public static ArtPicture FocusHex()
    {
        var canvas = new ArtCanvas(HexWidth, HexHeight);
        var r = (HexHeight * 0.5f) - 1f;
        canvas.Fill(p => MathF.Max(Shapes.Hexagon(p, r), -Shapes.Hexagon(p, r - 30f)), new Vector4(0.08f, 0.09f, 0.12f, 0.9f));
        canvas.Fill(p => MathF.Max(Shapes.Hexagon(p, r - 5f), -Shapes.Hexagon(p, r - 25f)), White);
        return new ArtPicture("FocusHex", canvas);
    }

    /// <summary>The focus ring round a button, edged like <see cref="FocusHex"/>; it stretches without thickening its border.</summary>
    public static ArtPicture FocusFrame()
    {
        const int size = 64, corner = 18;
        var canvas = new ArtCanvas(size, size);
        var half = new Vector2((size * 0.5f) - 1f);
        canvas.Fill(p => MathF.Max(Shapes.Box(p, half, corner), -Shapes.Box(p, half - new Vector2(8f), corner - 8f)), new Vector4(0.08f, 0.09f, 0.12f, 0.9f));
        canvas.Fill(p => MathF.Max(Shapes.Box(p, half - new Vector2(1.5f), corner - 1.5f), -Shapes.Box(p, half - new Vector2(6.5f), corner - 6.5f)), White);
        return new ArtPicture("FocusFrame", canvas, Border: corner + 2);
    }

    /// <summary>A wide dark band round a cell, to lay a thinner ring into: a ring of a middling colour then stands between dark
    /// edges and reads on light and dark cells alike, in grey too.</summary>
    public static ArtPicture HexBand()
    {
        var canvas = new ArtCanvas(HexWidth, HexHeight);
        var r = (HexHeight * 0.5f) - 1f;
        canvas.Fill(p => MathF.Max(Shapes.Hexagon(p, r), -Shapes.Hexagon(p, r - HexBandWidth)), Ink);
        return new ArtPicture("HexBand", canvas);
    }

    private static Vector4 Grey(float level) => new(level, level, level, 1f);

    private static float Stripes(float coordinate, float period, float halfWidth)
    {
        var local = coordinate - (period * MathF.Floor(coordinate / period)) - (period * 0.5f);
        return MathF.Abs(local) - halfWidth;
    }

    private static Vector2 Repeat(Vector2 p, Vector2 period) =>
        p - (period * new Vector2(MathF.Round(p.X / period.X), MathF.Round(p.Y / period.Y)));

    private static float Checker(Vector2 p, float cell)
    {
        var q = Repeat(p, new Vector2(cell * 2f));
        var a = Shapes.Box(q - new Vector2(cell * 0.5f, cell * 0.5f), new Vector2(cell * 0.5f), 0f);
        var b = Shapes.Box(q + new Vector2(cell * 0.5f, cell * 0.5f), new Vector2(cell * 0.5f), 0f);
        return MathF.Min(a, b);
    }

    private static float Trapezoid(Vector2 p)
    {
        // The speaker's cone: narrow at the left, wide at the right.
        var halfHeight = 16f + ((p.X + 12f) / 24f * 16f);
        return MathF.Max(MathF.Abs(p.X) - 12f, MathF.Abs(p.Y) - halfHeight);
    }

    private static float Wedge(Vector2 p, float halfAngle) =>
        (MathF.Abs(MathF.Atan2(p.Y, p.X)) - halfAngle) * p.Length();
}
