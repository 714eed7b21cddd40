using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Rendering;
using Dazedara.Desktop.Tests.Rendering;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Art;

/// <summary>The colours a frame draws in the real setups of each stage, with the palette and the letters off and on: every digit
/// against its edge and, with its edge, against the cell or panel it lies on; every pattern against the cell or panel it lies on.</summary>
public sealed class DrawnContrastTests(BundledFaces faces) : IClassFixture<BundledFaces>
{
    private const double Text = 4.5;
    private const double Graphic = 3;

    public static TheoryData<int, bool, bool> Setups()
    {
        var setups = new TheoryData<int, bool, bool>();
        foreach (var round in new[] { 1, 11, 21, 41, 61, 71, 81, 91, 101 })
        {
            setups.Add(round, false, false);
            setups.Add(round, true, true);
        }

        return setups;
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void EveryDigitClearsItsEdgeAndWithItStandsOutAndEveryPatternStandsOut(int round, bool palette, bool letters)
    {
        var pictures = new PlannedPictures(faces);
        var plan = new FramePlan(pictures, faces.Measure) { ColourVisionPalette = palette, ColourBlindAssist = letters };
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.EndlessMode, 1);
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, HeadlessPlatform.Create(round, store: store));
        host.Step();
        var match = host.Get<Match>();
        match.RoundLevel = round;
        host.Press("PlayButton");
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var (digits, patterns) = (0, 0);
        for (var setup = 0; setup < 60; setup++)
        {
            host.Step();
            plan.Build(host.Scene, host.Loop.Overlay);
            var items = plan.Items.ToArray();
            for (var i = 0; i < items.Length; i++)
            {
                var name = pictures.NameOf(items[i]);
                if (name is null || Behind(items, i, pictures) is not { } behind)
                {
                    continue;
                }

                if (name.StartsWith("Num_", StringComparison.Ordinal) && !pictures.IsDigitGlyph(items[i]) && i + 1 < items.Length)
                {
                    digits++;
                    var (edge, shade) = (Of(items[i].Colour), Of(items[i + 1].Colour));
                    var onEdge = WcagContrast.Ratio(shade, edge);
                    var standing = Math.Max(WcagContrast.Ratio(edge, behind), WcagContrast.Ratio(shade, behind));
                    if (onEdge < Text || standing < Graphic)
                    {
                        faults.Add($"a {shade} digit on its {edge} edge ({onEdge:F2}:1) over {behind} ({standing:F2}:1)");
                    }
                }
                else if (name.StartsWith("Pat_", StringComparison.Ordinal))
                {
                    patterns++;
                    var ink = Of(items[i].Colour);
                    var drawn = Over(ink, ArtBook.PatternInkOpacity * ink.A / 255f, behind);
                    var ratio = WcagContrast.Ratio(drawn, behind);
                    if (ratio < Graphic)
                    {
                        faults.Add($"a {ink} pattern over {behind}: {ratio:F2}:1");
                    }
                }
            }

            match.RoundLevel = round;
            match.NewMatch();
        }

        Assert.True(faults.Count == 0, $"round {round}: " + string.Join(Environment.NewLine, faults));
        var draws = StageSetup.Of(Stage.Of(round)).CellDraws;
        Assert.True(digits > 0 == draws.Contains(CellDraw.Number), $"round {round} drew {digits} digits");
        Assert.True(patterns > 0 == draws.Contains(CellDraw.Pattern), $"round {round} drew {patterns} patterns");
    }

    // The colour of the last opaque body or panel drawn before the item whose box holds its middle.
    private static Rgba8? Behind(DrawItem[] items, int index, PlannedPictures pictures)
    {
        var at = items[index].Centre;
        for (var i = index - 1; i >= 0; i--)
        {
            var item = items[i];
            var isBody = pictures.NameOf(item) is "CellBody" or "Swatch";
            if ((isBody || item.Kind is DrawKind.Rectangle or DrawKind.NinePatch) && item.Colour.A == 255)
            {
                var d = Vector2.Abs(at - item.Centre);
                if (d.X <= item.Size.X * 0.5f && d.Y <= item.Size.Y * 0.5f)
                {
                    return Of(item.Colour);
                }
            }
        }

        return null;
    }

    private static Rgba8 Of(Color c) => new(c.R, c.G, c.B, c.A);

    // What the window shows where an ink of this opacity is laid over a colour: the blending the drawing does.
    private static Rgba8 Over(Rgba8 ink, float opacity, Rgba8 under) => new(
        (byte)MathF.Round((ink.R * opacity) + (under.R * (1 - opacity))),
        (byte)MathF.Round((ink.G * opacity) + (under.G * (1 - opacity))),
        (byte)MathF.Round((ink.B * opacity) + (under.B * (1 - opacity))));
}
