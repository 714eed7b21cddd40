using System.Globalization;
using System.Numerics;
using Dazedara.Desktop.Guide;
using Dazedara.Desktop.Hosting;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Desktop.Presentation;

/// <summary>When a round of a new stage has been set up: the first time the player reaches that stage, a card of what changes,
/// which holds the countdown (as the pause does) until it is dismissed; every later time, a one-line banner that holds nothing.</summary>
/// <remarks>
/// It lives in the overlay and steps after the game scene, so it sees the setup in the frame it happens. The card is one of the
/// desktop's panels: while it shows the frame loop stands still, and its buttons answer as theirs do.
/// </remarks>
public sealed class StageCards : Component
{
    public const float BannerSeconds = 3.5f;
    private const int LineCount = 5;

    private readonly TextLabel[] lines = new TextLabel[LineCount];
    private SceneObject card = null!;
    private TextLabel title = null!;
    private TextLabel matchLine = null!;
    private SpriteView body = null!;
    private SpriteView pattern = null!;
    private SpriteView digit = null!;
    private SpriteView symbol = null!;
    private SceneObject banner = null!;
    private TextLabel bannerText = null!;
    private DesktopPanels panels = null!;
    private GuideFile notes = null!;
    private Func<Scene> gameScene = null!;
    private readonly GameView view = new();
    private Scene? watched;
    private int lastStage;
    private float bannerLeft;

    public bool IsCardShowing => card.ActiveSelf;

    public bool IsBannerShowing => banner.ActiveSelf;

    /// <summary>While this holds (the guided first round shows), the stage waits: its card or banner comes once it is over.</summary>
    public Func<bool> Waiting { get; set; } = static () => false;

    /// <summary>Builds the card among <paramref name="panels"/> and the banner in <paramref name="overlay"/>.</summary>
    public static StageCards Create(Scene overlay, DesktopPanels panels, GuideFile notes, Func<Scene> gameScene)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(panels);
        var root = overlay.CreateObject("StageCards");
        var cards = root.AddComponent(new StageCards { panels = panels, notes = notes, gameScene = gameScene });
        cards.Build(overlay);
        return cards;
    }

    public override void Update(float frameTime)
    {
        if (banner.ActiveSelf && (bannerLeft -= frameTime) <= 0)
        {
            banner.SetActive(false);
        }

        var scene = gameScene();
        if (!ReferenceEquals(scene, watched))
        {
            // Every run starts in a fresh scene at round 1, so its first stage is new again.
            (watched, lastStage) = (scene, 0);
        }

        if (Waiting() || view.Match(scene) is not { InitialStart: true } match || Stage.Of(match.RoundLevel) == lastStage)
        {
            return;
        }

        lastStage = Stage.Of(match.RoundLevel);
        if (!notes.Current.StageCardsOff && !notes.Current.HasSeen(lastStage))
        {
            ShowCard(lastStage);
            var stage = lastStage;
            notes.Save(n => n.WithSeen(stage));
        }
        else
        {
            bannerText.Text = StageNews.Banner(lastStage);
            banner.SetActive(true);
            bannerLeft = BannerSeconds;
        }
    }

    private void ShowCard(int stage)
    {
        banner.SetActive(false);
        title.Text = StageNews.Title(stage);
        var news = StageNews.Lines(stage);
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].Text = i < news.Count ? news[i] : "";
        }

        matchLine.Text = StageNews.MatchLine(stage);
        DrawSampleCell(StageSetup.Of(stage));
        panels.ShowAdopted(card);
    }

    /// <summary>A cell as the stage draws it: its body colour, pattern, digit and symbol where the stage draws them.</summary>
    private void DrawSampleCell(StageSetup row)
    {
        bool Draws(CellDraw attribute) => row.CellDraws.Contains(attribute);
        body.Tint = Draws(CellDraw.Colour) ? Match.StandardPalette[1] : Rgba8.White;
        pattern.Enabled = Draws(CellDraw.Pattern);
        digit.Enabled = Draws(CellDraw.Number) && row.FirstRoundEvent != StageEvent.CentreSymbol;
        digit.Sprite = new Sprite("Num_" + (row.Display == TargetDisplay.Round91 ? Match.Round91DigitMap[0] : 7).ToString(CultureInfo.InvariantCulture));
        digit.Tint = Draws(CellDraw.NumberColour) ? Match.StandardPalette[3] : Rgba8.Black;
        symbol.Enabled = Draws(CellDraw.Symbol);
        // As the stage lays its tiles: beside the digit, or in the middle where the digits are hidden.
        symbol.SceneObject.LocalPosition = digit.Enabled ? DazedaraLayout.SymbolTileOffset : DazedaraLayout.SymbolTileOffset - new Vector3(0.22f, 0, 0);
    }

    private void Build(Scene overlay)
    {
        card = UiKit.ModalPanel(overlay, "StageCardPanel", new Vector2(8f, 5.6f), Platform.OverlayPanel.Layer);
        title = UiKit.Label(overlay, "StageCardTitle", card, new Vector3(0, 2.2f, 0), "", UiTheme.HeadingPoints, UiTheme.Highlight, 7.6f);

        var cell = overlay.CreateObject("StageCardCell", card);
        cell.LocalPosition = new Vector3(-3f, 0.45f, 0);
        cell.LocalScale = new Vector3(1.5f);
        body = cell.AddComponent(new SpriteView { Sprite = new Sprite("CellBody"), Size = DazedaraLayout.CellBodySize });
        overlay.CreateObject("StageCardRim", cell).AddComponent(new SpriteView { Sprite = new Sprite("CellRim"), Size = DazedaraLayout.CellBodySize });
        pattern = overlay.CreateObject("StageCardPattern", cell).AddComponent(new SpriteView { Sprite = new Sprite("Pat_1"), Size = DazedaraLayout.PatternSize });
        var digitNode = overlay.CreateObject("StageCardDigit", cell);
        digitNode.LocalPosition = DazedaraLayout.NumberTileOffset;
        digit = digitNode.AddComponent(new SpriteView { Size = DazedaraLayout.NumberTileSize });
        symbol = overlay.CreateObject("StageCardSymbol", cell).AddComponent(new SpriteView { Sprite = new Sprite("Sha_2"), Size = DazedaraLayout.SymbolTileSize });

        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = UiKit.Label(overlay, "StageCardLine" + (i + 1).ToString(CultureInfo.InvariantCulture), card, new Vector3(-2f, 1.35f - (i * 0.46f), 0), "", UiTheme.CaptionPoints, UiTheme.Text);
            lines[i].Alignment = TextAlignment.Left;
            lines[i].Size = new Vector2(5.8f, 0.4f);
        }

        matchLine = UiKit.Label(overlay, "StageCardMatch", card, new Vector3(0, -1.25f, 0), "", UiTheme.BodyPoints, UiTheme.Highlight, 7.6f);
        var start = UiKit.Button(overlay, "StageCardStart", card, new Vector3(-1.7f, -2.05f, 0), new Vector2(3f, 0.6f), "Start the round");
        start.Pressed += panels.HideAll;
        var off = UiKit.Button(overlay, "StageCardsOff", card, new Vector3(1.7f, -2.05f, 0), new Vector2(3f, 0.6f), "No more cards");
        off.Pressed += TurnOff;
        card.GetComponent<ModalPanel>()!.DefaultButton = start;
        UiKit.Label(overlay, "StageCardHint", card, new Vector3(0, -2.6f, 0), "Enter, Space or a click starts; the countdown waits", UiTheme.SmallPoints, UiTheme.Caption, 7.6f);
        panels.Adopt(card);

        banner = UiKit.Panel(overlay, "StageBanner", null, new Vector3(-0.43f, 2.95f, 0), new Vector2(6.6f, 0.42f), colour: UiTheme.Panel);
        banner.Layer = Platform.OverlayPanel.Layer - 1;
        bannerText = UiKit.Label(overlay, "StageBannerText", banner, Vector3.Zero, "", UiTheme.CaptionPoints, UiTheme.Highlight, 6.4f);
        banner.SetActive(false);
    }

    private void TurnOff()
    {
        panels.HideAll();
        notes.Save(n => n with { StageCardsOff = true });
    }
}
