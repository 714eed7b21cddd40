using System.Globalization;
using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Scenes;

/// <summary>Builds what the game scene shows to explain itself: target names, the countdown's bar, the reveal of a lost round,
/// the menu's backdrop and its card of the last run.</summary>
/// <remarks>These parts only read the round's state; the game's own components never reach them.</remarks>
public static class DazedaraPresentation
{
    private static readonly Rgba8 LegendColour = new(16, 18, 28, 230);
    private static readonly Rgba8 RightRingColour = new(70, 235, 120);
    private static readonly Rgba8 TappedRingColour = new(255, 64, 80);

    /// <summary>Body colours of the menu's honeycomb, the board's own red, blue, green, yellow, pink and purple.</summary>
    private static readonly Rgba8[] HoneyColours =
    [
        Match.StandardPalette[0], Match.StandardPalette[1], Match.StandardPalette[2],
        Match.StandardPalette[3], Match.StandardPalette[5], Match.StandardPalette[6],
    ];

    private static readonly Sprite Hexagon = new("Hexagon");
    private static readonly Sprite HexRing = new("HexRing");
    private static readonly Sprite HexBand = new("HexBand");

    /// <summary>The parts over the board, the target column and the head-up display; call once the scene's game parts exist.</summary>
    public static void BuildRoundParts(Scene scene, Match match, NextRound nextRound)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(nextRound);
        BuildTargetColumn(scene, match);
        BuildRuleLine(scene, match);
        BuildCountdownBar(scene, match);
        BuildOutcomeReveal(scene, match, nextRound);
        BuildVictorySummary(scene, match, nextRound);
    }

    /// <summary>The hexagons that drift down over the view while the victory panel shows; call before the panel's own texts and
    /// buttons are made, so they pass under them.</summary>
    public static void BuildConfetti(Scene scene, SceneObject victory)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var field = scene.CreateObject("Confetti", victory);
        var half = DazedaraLayout.FullView * 0.5f;
        // They fall beside the panel, in the view's margins left and right of it, never over its words.
        var inner = (DazedaraLayout.VictorySummaryPanelSize.X * 0.5f) + (DazedaraLayout.ConfettiHexHeight * 0.5f);
        var perSide = DazedaraLayout.ConfettiCount / 2;
        for (var i = 0; i < DazedaraLayout.ConfettiCount; i++)
        {
            var hex = scene.CreateObject("ConfettiHex", field);
            var x = (i % 2 == 0 ? -1 : 1) * (inner + (((i / 2) + 0.5f) * (half.X - inner) / perSide));
            hex.LocalPosition = new Vector3(x, -half.Y + (Scatter(i, 7) % 72 / 10f), 0);
            var size = DazedaraLayout.ConfettiHexHeight * (0.6f + (Scatter(i, 3) % 5 * 0.1f));
            hex.AddComponent(new SpriteView { Sprite = Hexagon, Size = new Vector2(size * 0.866f, size), Tint = HoneyColours[i % HoneyColours.Length] });
            hex.SetActive(false);
        }
    }

    /// <summary>The honeycomb behind the main menu and the hexagons beside its title; call right after the menu's panel is made,
    /// so they are drawn under its buttons.</summary>
    public static void BuildMenuBackdrop(Scene scene, SceneObject menu)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var field = scene.CreateObject("MenuHoneycomb", menu);
        var height = DazedaraLayout.MenuHexHeight;
        var width = height * MathF.Sqrt(3) * 0.5f;
        var half = DazedaraLayout.FullView * 0.5f;
        var rows = (int)MathF.Ceiling(half.Y / (height * 0.75f));
        var columns = (int)MathF.Ceiling(half.X / width);
        for (var r = -rows; r <= rows; r++)
        {
            for (var c = -columns; c <= columns; c++)
            {
                var at = new Vector3((c + ((r & 1) * 0.5f)) * width, r * height * 0.75f, 0);
                // Bright towards the edges, faint where the title and the buttons are; the colours follow a fixed scatter.
                var edge = MathF.Max(MathF.Abs(at.X) / half.X, MathF.Abs(at.Y) / half.Y);
                var scatter = Scatter(r, c);
                var colour = HoneyColours[scatter % HoneyColours.Length];
                var alpha = (byte)(edge > 0.85f && scatter % 4 == 0 ? 80 : 8 + (int)(edge * edge * 30));
                var hex = scene.CreateObject("Hex", field);
                hex.LocalPosition = at;
                hex.AddComponent(new SpriteView { Sprite = Hexagon, Size = new Vector2(width, height) * 0.94f, Tint = colour with { A = alpha } });
            }
        }

        TitleCluster(scene, menu, "TitleHexesLeft", DazedaraLayout.MenuTitleClusterLeft, 0);
        TitleCluster(scene, menu, "TitleHexesRight", DazedaraLayout.MenuTitleClusterRight, 3);
        Label(scene, "MenuTagline", menu, DazedaraLayout.MenuTagline, "Click the cell that matches the target before time runs out",
            UiTheme.CaptionPoints, UiTheme.Caption).Size = DazedaraLayout.MenuTaglineBox;
    }

    /// <summary>The card of the last run and the saved progress; the Play button's text says "Play again" after a run.</summary>
    public static MenuSummary BuildMenuSummary(Scene scene, SceneObject menu)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menu);
        var card = scene.CreateObject("MenuSummary", menu);
        card.LocalPosition = DazedaraLayout.MenuSummary;
        card.AddComponent(new ImageWidget { Color = UiTheme.Card, Size = DazedaraLayout.MenuSummarySize, Roundness = UiTheme.PanelRoundness });
        var lines = new TextLabel[6];
        for (var i = 0; i < lines.Length; i++)
        {
            var y = DazedaraLayout.MenuSummaryFirstLineY - (i * DazedaraLayout.MenuSummaryLineSpacing);
            var name = "SummaryLine" + (i + 1).ToString(CultureInfo.InvariantCulture);
            lines[i] = Label(scene, name, card, new Vector3(0, y, 0), "", i == 0 ? UiTheme.BodyPoints : UiTheme.CaptionPoints, i == 0 ? UiTheme.Highlight : UiTheme.Text);
            lines[i].Size = new Vector2(DazedaraLayout.MenuSummarySize.X - 0.3f, 0.4f);
        }

        lines[^1].Color = UiTheme.Caption;
        BuildLostBoardCard(scene, menu);
        var play = menu.FindChild("PlayButton")?.FindChild("PlayButtonText")?.GetComponent<TextLabel>()
            ?? throw new InvalidOperationException("The main menu has no Play button text.");
        return card.AddComponent(new MenuSummary
        {
            LastRunText = lines[0],
            BestText = lines[1],
            AttemptsText = lines[2],
            EndlessText = lines[3],
            AssistText = lines[4],
            KeyHint = lines[5],
            PlayText = play,
        });
    }

    private static void BuildLostBoardCard(Scene scene, SceneObject menu)
    {
        var card = scene.CreateObject("LostBoardCard", menu);
        card.LocalPosition = DazedaraLayout.LostBoardCard;
        card.AddComponent(new ImageWidget { Color = UiTheme.Card, Size = DazedaraLayout.LostBoardCardSize, Roundness = UiTheme.PanelRoundness });
        var picture = scene.CreateObject("LostBoardPicture", card);
        picture.LocalPosition = DazedaraLayout.LostBoardPicture;
        picture.LocalScale = new Vector3(DazedaraLayout.LostBoardScale);
        var reason = Label(scene, "LostBoardReason", card, DazedaraLayout.LostBoardReason, "", UiTheme.CaptionPoints, UiTheme.Highlight);
        reason.Size = DazedaraLayout.LostBoardReasonBox;
        card.AddComponent(new LostBoardCard { Card = card, Picture = picture, ReasonText = reason });
    }

    private static void BuildVictorySummary(Scene scene, Match match, NextRound nextRound)
    {
        var victory = match.VictoryPanel;
        var lines = new TextLabel[3];
        for (var i = 0; i < lines.Length; i++)
        {
            var y = DazedaraLayout.VictorySummaryFirstLineY - (i * DazedaraLayout.VictorySummaryLineSpacing);
            lines[i] = Label(scene, "VictoryLine" + (i + 1).ToString(CultureInfo.InvariantCulture), victory, new Vector3(0, y, 0), "", UiTheme.CaptionPoints, i == 2 ? UiTheme.Highlight : UiTheme.Text);
            lines[i].Size = new Vector2(DazedaraLayout.VictorySummaryPanelSize.X - 0.3f, 0.36f);
        }

        var mark = UiKit.Label(scene, "AssistMark", null, DazedaraLayout.AssistMark, "", UiTheme.SmallPoints, UiTheme.Highlight);
        mark.Size = DazedaraLayout.AssistMarkBox;
        var half = DazedaraLayout.FullView.Y * 0.5f;
        // On an object of its own: it times the run while the panel is still hidden.
        scene.CreateObject("VictorySummary").AddComponent(new VictorySummary
        {
            scriptM = match,
            scriptN = nextRound,
            TimeText = lines[0],
            AttemptText = lines[1],
            UnlockText = lines[2],
            StageText = scene.Find("CurrentStage")?.GetComponent<TextLabel>() ?? throw new InvalidOperationException("The scene has no stage label."),
            AssistMark = mark,
            Confetti = [.. victory.FindChild("Confetti")!.Children],
            FallTop = half + 0.3f,
            FallBottom = -half - 0.3f,
        });
    }

    private static void BuildTargetColumn(Scene scene, Match match)
    {
        var numberLabel = PanelLabel(scene, match.NumberPanel, TargetColumn.Digit);
        ColourName(scene, match, match.NumberPanel, match.NumberColorImage, CellDraw.NumberColour);
        ColourName(scene, match, match.MatchColourPanel, match.ColourImage.GetComponent<ImageWidget>()!, CellDraw.Colour);
        PanelLabel(scene, match.MatchColourPanel, "Cell colour");
        PanelLabel(scene, match.SymbolPanel, "Symbol");
        PanelLabel(scene, match.NumberSymbol, "Symbol");
        PanelLabel(scene, match.PatternPanel, "Pattern");
        PanelLabel(scene, match.PatternPanel2, "Pattern");
        PatternName(scene, match, match.PatternPanel, match.PatternImage);
        PatternName(scene, match, match.PatternPanel2, match.PatternImage2);
        scene.CreateObject("TargetColumn").AddComponent(new TargetColumn
        {
            scriptM = match,
            Panels = [match.NumberPanel, match.MatchColourPanel, match.SymbolPanel, match.NumberSymbol, match.PatternPanel, match.PatternPanel2],
            Places = DazedaraLayout.TargetPlaces,
            NumberLabel = numberLabel,
        });
    }

    private static void BuildRuleLine(Scene scene, Match match)
    {
        var node = scene.CreateObject("RuleLine");
        var matchText = Label(scene, "MatchLine", node, DazedaraLayout.MatchLine, "", UiTheme.CaptionPoints, UiTheme.Text);
        matchText.Size = DazedaraLayout.RuleLineBox;
        var notCounting = Label(scene, "NotCountingLine", node, DazedaraLayout.NotCountingLine, "", UiTheme.SmallPoints, UiTheme.Caption);
        notCounting.Size = DazedaraLayout.RuleLineBox;
        node.AddComponent(new RuleLine { scriptM = match, MatchText = matchText, NotCountingText = notCounting });
    }

    private static TextLabel PanelLabel(Scene scene, SceneObject panel, string text)
    {
        var label = Label(scene, panel.Name + "Label", panel, DazedaraLayout.TargetPanelLabel, text, UiTheme.SmallPoints, UiTheme.Caption);
        label.Size = DazedaraLayout.TargetPanelLabelBox;
        return label;
    }

    /// <summary>The colour's name along the panel's top edge, above its picture.</summary>
    private static void ColourName(Scene scene, Match match, SceneObject panel, ImageWidget source, CellDraw attribute)
    {
        var label = Label(scene, panel.Name + "ColourName", panel, DazedaraLayout.TargetColourName, "", UiTheme.SmallPoints, Rgba8.White);
        label.Size = DazedaraLayout.TargetPanelLabelBox;
        label.SceneObject.AddComponent(new ColourNameLabel { scriptM = match, Source = source, Attribute = attribute, Label = label });
    }

    /// <summary>The pattern's name along the panel's top edge, above its picture.</summary>
    private static void PatternName(Scene scene, Match match, SceneObject panel, ImageWidget source)
    {
        var label = Label(scene, panel.Name + "PatternName", panel, DazedaraLayout.TargetColourName, "", UiTheme.SmallPoints, Rgba8.White);
        label.Size = DazedaraLayout.TargetPanelLabelBox;
        label.SceneObject.AddComponent(new PatternNameLabel { scriptM = match, Source = source, Label = label });
    }

    private static void BuildCountdownBar(Scene scene, Match match)
    {
        var node = scene.CreateObject("CountdownBar");
        node.LocalPosition = DazedaraLayout.CountdownBar;
        var bar = node.AddComponent(new SliderWidget
        {
            MinValue = 0,
            MaxValue = StageSetup.Of(1).CountdownStart,
            Value = StageSetup.Of(1).CountdownStart,
            FillColor = CountdownBar.CalmColour,
            Size = DazedaraLayout.CountdownBarSize,
        });
        node.AddComponent(new CountdownBar { scriptM = match, Bar = bar });
    }

    private static void BuildOutcomeReveal(Scene scene, Match match, NextRound nextRound)
    {
        // Over the banner's dimmer, so the rings stand out of the dimmed board.
        var rings = scene.CreateObject("RevealRings");
        rings.Layer = DazedaraLayout.BannerLayer;
        var rightRings = new SceneObject[Match.CellCount];
        for (var k = 1; k <= Match.CellCount; k++)
        {
            rightRings[k - 1] = Ring(scene, "RightCellRing" + k.ToString(CultureInfo.InvariantCulture), rings, RightRingColour, doubled: true);
            rightRings[k - 1].LocalPosition = DazedaraLayout.CellPosition(k);
        }

        // A single ring for the tapped cell against the right cells' double one, so the two differ without their colours.
        var tappedRing = Ring(scene, "TappedCellRing", rings, TappedRingColour, doubled: false);

        var legend = scene.CreateObject("RevealLegend");
        legend.Layer = DazedaraLayout.BannerLayer;
        legend.LocalPosition = DazedaraLayout.RevealLegend;
        legend.AddComponent(new ImageWidget { Color = LegendColour, Size = DazedaraLayout.RevealLegendSize, Roundness = 0.5f });
        var legendText = Label(scene, "RevealLegendText", legend, Vector3.Zero, "", UiTheme.SmallPoints, UiTheme.Text);
        legend.SetActive(false);

        var reason = Label(scene, "RevealReason", match.CorrectPanel, DazedaraLayout.RevealReason, "", UiTheme.SmallPoints, UiTheme.Highlight);
        reason.Size = DazedaraLayout.RevealReasonBox;
        reason.SceneObject.SetActive(false);
        var reveal = rings.AddComponent(new OutcomeReveal
        {
            scriptM = match,
            scriptN = nextRound,
            RightRings = rightRings,
            TappedRing = tappedRing,
            Legend = legend,
            LegendText = legendText,
            ReasonText = reason,
            ReasonBannerTextOffset = DazedaraLayout.BannerTextOverReason,
            BoardCentre = DazedaraLayout.BoardOrigin,
        });
        for (var k = 1; k <= Match.CellCount; k++)
        {
            match.script[k - 1].SceneObject.AddComponent(new TapWitness { Reveal = reveal, Cell = k });
        }
    }

    private static SceneObject Ring(Scene scene, string name, SceneObject parent, Rgba8 colour, bool doubled)
    {
        var ring = scene.CreateObject(name, parent);
        if (doubled)
        {
            ring.AddComponent(new SpriteView { Sprite = HexRing, Size = DazedaraLayout.RevealRingSize, Tint = colour });
            ring.AddComponent(new SpriteView { Sprite = HexRing, Size = DazedaraLayout.RevealInnerRingSize, Tint = colour });
        }
        else
        {
            // Red alone is as light as a dimmed white cell in grey: it lies in a wide dark band, which the double ring has not.
            ring.AddComponent(new SpriteView { Sprite = HexBand, Size = DazedaraLayout.RevealRingSize });
            scene.CreateObject(name + "Line", ring).AddComponent(new SpriteView { Sprite = HexRing, Size = DazedaraLayout.RevealBandLineSize, Tint = colour });
        }

        ring.SetActive(false);
        return ring;
    }

    /// <summary>Three hexagons in a triangle, in three of the board's colours.</summary>
    private static void TitleCluster(Scene scene, SceneObject menu, string name, Vector3 at, int firstColour)
    {
        var cluster = scene.CreateObject(name, menu);
        cluster.LocalPosition = at;
        var height = DazedaraLayout.MenuTitleHexHeight;
        var width = height * MathF.Sqrt(3) * 0.5f;
        Vector3[] places = [new(-width * 0.5f, -height * 0.375f, 0), new(width * 0.5f, -height * 0.375f, 0), new(0, height * 0.375f, 0)];
        for (var i = 0; i < places.Length; i++)
        {
            var hex = scene.CreateObject("TitleHex", cluster);
            hex.LocalPosition = places[i];
            hex.AddComponent(new SpriteView { Sprite = Hexagon, Size = new Vector2(width, height) * 0.94f, Tint = HoneyColours[(firstColour + i) % HoneyColours.Length] });
        }
    }

    // A fixed, even-looking scatter of small numbers over the honeycomb's rows and columns.
    private static int Scatter(int row, int column) => (int)((uint)((row * 73856093) ^ (column * 19349663)) % 997);

    private static TextLabel Label(Scene scene, string name, SceneObject parent, Vector3 position, string text, float points, Rgba8 colour) =>
        UiKit.Label(scene, name, parent, position, text, points, colour);
}
