using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Rendering;
using Dazedara.Desktop.Testing;
using Dazedara.Desktop.Tests.EndToEnd;
using Dazedara.Engine.Drawing;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>What the window draws, read back from its pixels in rounds of the last stages, letters and Larger text off and on:
/// the letters' and the texts' capitals are 20 pixels high or more at 1920x1080, and every digit's stroke stands 4.5:1 from its
/// edge.</summary>
/// <remarks>The window is the design size, 1280x720, so a height found is taken half as large again for 1920x1080.</remarks>
[Collection(WindowCollection.Name)]
public sealed class DrawnPixelsTests(XvfbFixture display)
{
    private const float FrameTime = 1f / 60f;
    private const float FullHd = 1.5f;
    private const float LeastCap = 20f;
    private const double DigitOnEdge = 4.5;

    // A letter's white over its dark badge, half covering a pixel.
    private const double HalfCovered = 0.25;

    // Capitals with flat tops and feet, so the ink's height is the capital's.
    private const string FlatCapitals = "BDEFHIKLMNPRTUVWXZ";

    [WindowFact]
    public void LettersTextsAndDigitsReadAsMeasuredInTheDrawnPixels()
    {
        var faults = new List<string>();
        var (letters, texts, digits) = (0, 0, 0);
        using (new InProcessWindow(display, "drawn pixels"))
        {
            using var game = new WindowedGame();
            var digitSources = Enumerable.Range(0, 10).Select(d => game.Sprites.Find(new Sprite($"Num_{d}"))!.Source).ToHashSet();
            foreach (var (round, larger) in new[] { (21, false), (81, true), (91, false), (95, true), (101, false) })
            {
                game.Renderer.TextScale = larger ? 1.25f : 1f;
                game.Renderer.LetterScale = larger ? 1.04f : 1f;
                game.Start(round, colourBlindAssist: true, FrameTime);
                for (var i = 0; i < 40; i++)
                {
                    game.Frame(FrameTime);
                }

                var pixels = new Picture(game.Capture(composed: true, FrameTime));
                var items = game.Renderer.Planned.ToArray();
                var where = $"round {round}{(larger ? " with Larger text" : "")}";
                for (var i = 0; i < items.Length; i++)
                {
                    var item = items[i];
                    if (item.Kind == DrawKind.Letter)
                    {
                        letters++;
                        var cap = pixels.InkHeight(item.Centre - (item.Size * 0.5f), item.Centre + (item.Size * 0.5f), c => Luminance(c) > HalfCovered) * FullHd;
                        if (cap < LeastCap)
                        {
                            faults.Add($"{where}: the letter {item.Letter} at {item.Centre} stands {cap:0.0} px");
                        }
                    }
                    else if (item.Kind == DrawKind.Text && item.Text is { Length: > 1 } text && FlatCapitals.Contains(text[0], StringComparison.Ordinal) && item.Alignment == Engine.Ui.TextAlignment.Center)
                    {
                        texts++;
                        var cap = pixels.FirstGlyphHeight(item.Centre - item.HalfBox, item.Centre + item.HalfBox, item.Colour) * FullHd;
                        if (cap < LeastCap)
                        {
                            faults.Add($"{where}: \"{text}\" has capitals {cap:0.0} px high");
                        }
                    }
                    else if (item.Kind == DrawKind.Texture && digitSources.Contains(item.Source) && i > 0)
                    {
                        digits++;
                        var ratio = pixels.StrokeOnEdge(item.Centre - (item.Size * 0.5f), item.Centre + (item.Size * 0.5f), item.Colour, items[i - 1].Colour);
                        if (ratio < DigitOnEdge)
                        {
                            faults.Add($"{where}: a {item.Colour} digit at {item.Centre} on its {items[i - 1].Colour} edge reads {ratio:F2}:1");
                        }
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        Assert.True(letters > 100 && texts > 10 && digits > 100, $"measured {letters} letters, {texts} texts and {digits} digits");
    }

    private static double Luminance(Color c) => WcagContrast.RelativeLuminance(new Rgba8(c.R, c.G, c.B));

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private sealed class Picture(Color[] pixels)
    {
        private const int Width = 1280;
        private const int Height = 720;

        private Color this[int x, int y] => pixels[(y * Width) + x];

        /// <summary>How many rows of the box hold a pixel that is ink.</summary>
        public int InkHeight(Vector2 min, Vector2 max, Func<Color, bool> ink)
        {
            var (x0, y0, x1, y1) = Clamp(min, max);
            var (top, bottom) = (int.MaxValue, int.MinValue);
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    if (ink(this[x, y]))
                    {
                        (top, bottom) = (Math.Min(top, y), Math.Max(bottom, y));
                    }
                }
            }

            return bottom < top ? 0 : bottom - top + 1;
        }

        /// <summary>The height of the first glyph of a text: the first run of columns, from the left of its box, holding a pixel
        /// nearer the text's colour than its box's corner is.</summary>
        public int FirstGlyphHeight(Vector2 min, Vector2 max, Color colour)
        {
            var (x0, y0, x1, y1) = Clamp(min - new Vector2(2), max + new Vector2(2));
            var ground = this[x0, y0];
            var reach = Distance(colour, ground) / 2;
            bool Ink(Color c) => Distance(c, colour) < reach;
            var first = -1;
            for (var x = x0; x < x1; x++)
            {
                var any = false;
                for (var y = y0; y < y1 && !any; y++)
                {
                    any = Ink(this[x, y]);
                }

                if (any && first < 0)
                {
                    first = x;
                }
                else if (!any && first >= 0)
                {
                    return InkHeight(new Vector2(first, y0), new Vector2(x, y1), Ink);
                }
            }

            return 0;
        }

        /// <summary>The ratio between the middle of a digit's strokes and its edge: the tenth of the box's pixels nearest the
        /// digit's colour and the tenth nearest the edge's, each averaged.</summary>
        public double StrokeOnEdge(Vector2 min, Vector2 max, Color digit, Color edge)
        {
            var (x0, y0, x1, y1) = Clamp(min, max);
            var (stroke, rim) = (new List<Color>(), new List<Color>());
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var c = this[x, y];
                    (Distance(c, digit) < Distance(c, edge) ? stroke : rim).Add(c);
                }
            }

            if (stroke.Count == 0 || rim.Count == 0)
            {
                return 0;
            }

            var middle = Mean(stroke.OrderBy(c => Distance(c, digit)).Take(Math.Max(1, stroke.Count / 10)));
            var outside = Mean(rim.OrderBy(c => Distance(c, edge)).Take(Math.Max(1, rim.Count / 10)));
            return WcagContrast.Ratio(middle, outside);
        }

        private static Rgba8 Mean(IEnumerable<Color> colours)
        {
            var list = colours.ToList();
            return new Rgba8((byte)list.Average(c => c.R), (byte)list.Average(c => c.G), (byte)list.Average(c => c.B));
        }

        private static (int X0, int Y0, int X1, int Y1) Clamp(Vector2 min, Vector2 max) =>
            (Math.Clamp((int)MathF.Floor(min.X), 0, Width - 1), Math.Clamp((int)MathF.Floor(min.Y), 0, Height - 1),
             Math.Clamp((int)MathF.Ceiling(max.X), 1, Width), Math.Clamp((int)MathF.Ceiling(max.Y), 1, Height));
    }
}
