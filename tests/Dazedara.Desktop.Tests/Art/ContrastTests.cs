using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Desktop.Tests.Art;

/// <summary>Every glyph the rules can put on a cell, against what is drawn right behind it, by the web's contrast measure.</summary>
/// <remarks>The colours come from the real scene, set up round after round: whatever the tables and the setups put on a cell is
/// what is measured.</remarks>
public class ContrastTests
{
    private const double Text = 4.5;
    private const double Graphic = 3;

    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21.0)]
    [InlineData(118, 118, 118, 255, 255, 255, 4.54)]
    [InlineData(24, 34, 245, 24, 34, 245, 1.0)]
    public void RatioIsTheGuidelinesOwn(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, double expected)
    {
        Assert.Equal(expected, WcagContrast.Ratio(new Rgba8(r1, g1, b1), new Rgba8(r2, g2, b2)), 2);
        Assert.Equal(expected, WcagContrast.Ratio(new Rgba8(r2, g2, b2), new Rgba8(r1, g1, b1)), 2);
    }

    public static TheoryData<int> StageFirstRounds => [1, 11, 21, 31, 41, 51, 61, 71, 81, 91, 101];

    [Theory]
    [MemberData(nameof(StageFirstRounds))]
    public void EveryDigitOnEveryBodyStandsOnAnOpaqueHaloOfTextContrast(int round)
    {
        var shown = Setups(round);

        foreach (var (body, digit, _) in shown.Cells)
        {
            var halo = Halo.For(digit);
            Assert.True(halo.A == digit.A, $"the halo of the digit {digit} lets the body {body} show through");
            var ratio = WcagContrast.Ratio(digit, halo);
            Assert.True(ratio >= Text, $"round {round}: a {digit} digit on a {body} body stands on {halo} at {ratio:F2}:1");
        }

        foreach (var digit in shown.TargetDigits)
        {
            Assert.True(WcagContrast.Ratio(digit, Halo.For(digit)) >= Text, $"round {round}: the target's {digit} digit");
        }
    }

    [Theory]
    [MemberData(nameof(StageFirstRounds))]
    public void EverySymbolOnEveryBodyStandsInItsDarkBand(int round)
    {
        var shown = Setups(round);
        for (var i = 0; i < ArtBook.SymbolCount; i++)
        {
            var (fill, band) = FillAndBand(ArtBook.Symbol(i).Canvas);
            foreach (var (body, _, tint) in shown.Cells)
            {
                var ratio = WcagContrast.Ratio(Tinted(fill, tint), Tinted(band, tint));
                Assert.True(ratio >= Graphic, $"round {round}: symbol {i} tinted {tint} on a {body} body: {ratio:F2}:1 against its band");
            }
        }
    }

    /// <summary>The sampling above is only a proof if it saw every colour a judged attribute can take.</summary>
    [Theory]
    [MemberData(nameof(StageFirstRounds))]
    public void TheSetupsSampledEveryJudgedColour(int round)
    {
        var setup = StageSetup.Of(Stage.Of(round));
        var shown = Setups(round);
        if (setup.Judged.Contains(CellDraw.Colour))
        {
            Assert.Empty(setup.LookOf(CellDraw.Colour).Tints.Except(shown.Cells.Select(c => c.Body)));
        }

        if (setup.Judged.Contains(CellDraw.NumberColour))
        {
            Assert.Empty(setup.LookOf(CellDraw.NumberColour).Tints.Except(shown.Cells.Select(c => c.Digit)));
        }
    }

    [Fact]
    public void SymbolBandsAreWideAllRound()
    {
        for (var i = 0; i < ArtBook.SymbolCount; i++)
        {
            var canvas = ArtBook.Symbol(i).Canvas;
            var onScreen = ArtBook.SymbolBand / canvas.Width * DazedaraLayout.SymbolTileSize.X * DazedaraLayout.PixelsPerUnit;
            Assert.True(onScreen >= 2f, $"a cell shows the band {onScreen:F1} px wide at the design size");
            var (fill, _) = FillAndBand(canvas);
            var reach = (int)ArtBook.SymbolBand - 2;
            for (var y = 0; y < canvas.Height; y++)
            {
                for (var x = 0; x < canvas.Width; x++)
                {
                    if (canvas[x, y].W < 0.98f && NearestFill(canvas, fill, x, y, reach) is { } near)
                    {
                        Assert.Fail($"symbol {i}: the uncovered pixel ({x}, {y}) lies {near:F1} px from the white, inside the band's {reach} px");
                    }
                }
            }
        }
    }

    [Fact]
    public void TheCountdownsFillStandsOutOfItsTrackInEveryColour()
    {
        var host = Host();
        var track = host.Find("CountdownBar").GetComponent<SliderWidget>()!.BackColor;

        foreach (var fill in new[] { CountdownBar.CalmColour, CountdownBar.UrgentColour, CountdownBar.UrgentPale })
        {
            var ratio = WcagContrast.Ratio(fill, track);
            Assert.True(ratio >= Graphic, $"the countdown's {fill} fill on its {track} track: {ratio:F2}:1");
        }
    }

    [Fact]
    public void EveryCellsEdgeStandsOutOfTheBoardWhateverItsColour()
    {
        var host = Host();
        var board = host.Find("Background").GetComponent<ImageWidget>()!.Color;
        var canvas = ArtBook.CellRim().Canvas;
        var rim = canvas[canvas.Width / 2, (int)(ArtBook.CellRimWidth / 2) + 1];
        var rimColour = Tinted(rim, host.Find("Cell_1").FindChild("Rim")!.GetComponent<SpriteView>()!.Tint);

        Assert.Equal(1f, rim.W, 2);
        Assert.Equal(0f, canvas[canvas.Width / 2, canvas.Height / 2].W);
        var ratio = WcagContrast.Ratio(rimColour, board);
        Assert.True(ratio >= Graphic, $"the cells' {rimColour} edge on the {board} board: {ratio:F2}:1");
        var onScreen = ArtBook.CellRimWidth / canvas.Height * DazedaraLayout.CellBodySize.Y * DazedaraLayout.PixelsPerUnit;
        Assert.True(onScreen >= 2f, $"the edge is {onScreen:F1} px wide at the design size");
    }

    /// <summary>In grey the right cells' ring and the tapped one still differ in lightness, besides their double and single line.</summary>
    [Fact]
    public void TheRevealsRingsDifferInLightnessAndStandOutOfTheBoard()
    {
        var host = Host();
        var board = host.Find("Background").GetComponent<ImageWidget>()!.Color;
        var right = host.Find("RightCellRing1").GetComponent<SpriteView>()!.Tint;
        var tappedRing = host.Find("TappedCellRing");
        var tapped = tappedRing.FindChild("TappedCellRingLine")!.GetComponent<SpriteView>()!.Tint;
        var canvas = ArtBook.HexBand().Canvas;
        var band = Tinted(canvas[canvas.Width / 2, (int)(ArtBook.HexBandWidth / 2)], tappedRing.GetComponent<SpriteView>()!.Tint);

        Assert.True(WcagContrast.Ratio(right, tapped) >= 2, $"right {right} and tapped {tapped} are {WcagContrast.Ratio(right, tapped):F2}:1 apart");
        Assert.True(WcagContrast.Ratio(tapped, band) >= Graphic, $"the tapped {tapped} ring in its {band} band");
        Assert.True(WcagContrast.Ratio(right, board) >= Graphic, $"the right {right} ring on the {board} board");
        // Near black, so in grey the band parts the ring from dimmed light cells and dark ones alike.
        Assert.True(WcagContrast.Ratio(band, Rgba8.White) >= 15, $"the band {band} is not dark");
    }

    /// <summary>A sprite without a picture is silently not drawn; digits are cut from the font, everything else is painted.</summary>
    [Fact]
    public void EverySpriteTheGameSceneNamesIsPainted()
    {
        var host = Host();
        var painted = ArtBook.PaintAll().Select(p => p.Name).ToHashSet();
        var named = host.Scene.DrawOrder.SelectMany(node => node.Components)
            .Select(c => c switch { SpriteView v => v.Sprite?.Name, ImageWidget i => i.Sprite?.Name, _ => null })
            .OfType<string>()
            .Where(name => !name.StartsWith("Num_", StringComparison.Ordinal))
            .ToHashSet();

        Assert.Contains("HexBand", named);
        Assert.Empty(named.Except(painted));
    }

    [Fact]
    public void EveryTableColourHasAName()
    {
        var tables = new[] { Match.StandardPalette, Match.SelectedCellPalette, Match.Round81NumberPalette, Match.Round91ColourPalette, Match.Round91NumberPalette };
        var colours = tables.SelectMany(t => t).Distinct().ToList();

        var names = colours.Select(ColourNames.Of).ToList();

        Assert.DoesNotContain("", names);
        Assert.Equal(colours.Count, names.Distinct().Count());
        Assert.Equal("", ColourNames.Of(new Rgba8(1, 2, 3)));
    }

    private static HeadlessHost Host(int round = 1)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PreferenceKeys.EndlessMode, 1);
        var host = new HeadlessHost(new SceneCatalog().Add(DazedaraScene.Name, DazedaraScene.Build), DazedaraScene.Name, HeadlessPlatform.Create(round, store: store));
        host.Step();
        return host;
    }

    /// <summary>What the cells in play and the target's digit showed over many setups of one round.</summary>
    private static Shown Setups(int round)
    {
        var host = Host(round);
        var match = host.Get<Match>();
        match.RoundLevel = round;
        host.Press("PlayButton");
        var cellsInPlay = StageSetup.Of(Stage.Of(round)).Cells;
        var cells = new HashSet<(Rgba8 Body, Rgba8 Digit, Rgba8 Symbol)>();
        var targets = new HashSet<Rgba8>();
        for (var setup = 0; setup < 150; setup++)
        {
            for (var k = 0; k < cellsInPlay; k++)
            {
                var cell = match.script[k];
                cells.Add((cell.SpriteMain.Tint, cell.SpriteNum_Colour.Tint, cell.SymbolSprite.Tint));
            }

            targets.Add(match.NumberColorImage.Color);
            targets.Add(match.NewNumberImage.Color);
            match.RoundLevel = round;
            match.NewMatch();
        }

        return new Shown(cells, targets);
    }

    /// <summary>The symbol's white (its lightest opaque colour) and its band (its darkest).</summary>
    private static (Vector4 Fill, Vector4 Band) FillAndBand(ArtCanvas canvas)
    {
        var (fill, band) = (Vector4.Zero, Vector4.One);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var c = canvas[x, y];
                if (c.W >= 0.999f)
                {
                    fill = c.X > fill.X ? c : fill;
                    band = c.X < band.X ? c : band;
                }
            }
        }

        return (fill, band);
    }

    private static float? NearestFill(ArtCanvas canvas, Vector4 fill, int x, int y, int reach)
    {
        float? nearest = null;
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var (px, py) = (x + dx, y + dy);
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                if (distance <= reach && px >= 0 && py >= 0 && px < canvas.Width && py < canvas.Height
                    && canvas[px, py].W >= 0.999f && canvas[px, py].X >= fill.X - 0.01f && (nearest is null || distance < nearest))
                {
                    nearest = distance;
                }
            }
        }

        return nearest;
    }

    private static Rgba8 Tinted(Vector4 colour, Rgba8 tint) =>
        new((byte)MathF.Round(colour.X * tint.R), (byte)MathF.Round(colour.Y * tint.G), (byte)MathF.Round(colour.Z * tint.B));

    private sealed record Shown(HashSet<(Rgba8 Body, Rgba8 Digit, Rgba8 Symbol)> Cells, HashSet<Rgba8> TargetDigits);
}
