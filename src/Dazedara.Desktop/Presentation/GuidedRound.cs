using System.Globalization;
using System.Numerics;
using Dazedara.Cells;
using Dazedara.Desktop.Guide;
using Dazedara.Desktop.Hosting;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Presentation;
using Dazedara.Round;
using Dazedara.Scenes;

namespace Dazedara.Desktop.Presentation;

/// <summary>The first Play on a fresh home: a short guide over round 1 that shows the target, then asks for the matching cell,
/// while the countdown waits as it waits in pause. Its picks are its own: a wrong one is explained and tried again, the right
/// one ends the guide, and none reaches the round, so nothing of the run is won, lost or kept by them.</summary>
/// <remarks>
/// The guide is one of the desktop's panels and holds the game scene still while it shows. Over each cell in play it lays a
/// button of the cell's own shape, so a click or the focus keys pick there and the round beneath never sees the pick. However
/// the guide closes (its right pick, Skip, Esc), it is behind the player for good.
/// </remarks>
public sealed class GuidedRound : Component
{
    public const string TargetText = "The target is at the top left, under Find.\nAny cell on the board that matches it is right.";
    public const string PickText = "Now pick the matching cell.\nThe countdown waits until you find it.";

    private readonly List<Button> cellButtons = [];
    private readonly List<CellLoc?> covered = [];
    private SceneObject panel = null!;
    private ModalPanel modal = null!;
    private TextLabel step = null!;
    private TextLabel matchLine = null!;
    private TextLabel answer = null!;
    private SceneObject title = null!;
    private Button next = null!;
    private DesktopPanels panels = null!;
    private GuideFile notes = null!;
    private Func<Scene> gameScene = null!;
    private KeyboardFocus focus = null!;
    private Func<bool> keysInUse = null!;
    private readonly GameView view = new();
    private Scene? watched;
    private bool showing;

    public bool IsShowing => panel.ActiveSelf;

    /// <summary>Whether the guide asks for the matching cell (after the target was shown).</summary>
    public bool IsAskingForCell => cellButtons.Count > 0 && cellButtons[0].SceneObject.ActiveSelf;

    /// <summary>Builds the guide among <paramref name="panels"/>, in the overlay of <paramref name="loop"/>; <paramref name="keysInUse"/>
    /// says whether the player's last input was a key rather than a click, so that the pick starts with the ring on a cell.</summary>
    public static GuidedRound Create(GameLoop loop, DesktopPanels panels, GuideFile notes, Func<bool> keysInUse)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(panels);
        var overlay = loop.Overlay;
        var guide = overlay.CreateObject("GuidedRound").AddComponent(new GuidedRound
        {
            panels = panels,
            notes = notes,
            gameScene = () => loop.Scene,
            focus = loop.Focus,
            keysInUse = keysInUse,
        });
        guide.Build(overlay);
        return guide;
    }

    public override void Update(float frameTime)
    {
        if (showing && !panel.ActiveSelf)
        {
            // Closed by its right pick, by Skip or by Esc: the guide is done either way, and it has said what stage 1 asks, so
            // that stage's card makes way for its banner.
            showing = false;
            notes.Save(n => n.WithSeen(Stage.Of(1)) with { GuidedRoundDone = true });
        }

        var scene = gameScene();
        if (ReferenceEquals(scene, watched) || notes.Current.GuidedRoundDone || panels.IsOpen)
        {
            return;
        }

        if (view.Match(scene) is { InitialStart: true, RoundLevel: 1 } match)
        {
            watched = scene;
            Show(scene, match);
        }
    }

    private void Show(Scene scene, Match match)
    {
        step.Text = TargetText;
        matchLine.Text = StageNews.MatchLine(Stage.Of(match.RoundLevel));
        ShowAnswer("");
        next.SceneObject.SetActive(true);
        modal.DefaultButton = next;
        var cells = view.CellsInPlay(scene).ToList();
        while (cellButtons.Count < cells.Count)
        {
            cellButtons.Add(CellButton(cellButtons.Count));
        }

        for (var i = 0; i < cellButtons.Count; i++)
        {
            cellButtons[i].SceneObject.SetActive(false);
            covered[i] = i < cells.Count ? cells[i] : null;
            if (i < cells.Count)
            {
                Cover(cellButtons[i].SceneObject, cells[i].SceneObject, scene.MainCamera);
            }
        }

        showing = true;
        panels.ShowAdopted(panel);
    }

    /// <summary>Lays the button over the cell where the player sees it, as large as the cell's own hit area.</summary>
    private void Cover(SceneObject button, SceneObject cell, Camera sceneCamera)
    {
        var overlayCamera = panel.Scene!.MainCamera;
        button.Position = overlayCamera.ScreenToWorld(sceneCamera.WorldToScreen(cell.Position));
        var size = DazedaraLayout.CellHitSize * (cell.TransformPoint(Vector3.UnitX) - cell.Position).Length() * sceneCamera.PixelsPerUnit / overlayCamera.PixelsPerUnit;
        button.GetComponent<HitArea>()!.Size = size;
        button.GetComponent<ImageWidget>()!.Size = size;
    }

    private void AskForCell()
    {
        step.Text = PickText;
        next.SceneObject.SetActive(false);
        modal.DefaultButton = null;
        foreach (var button in cellButtons)
        {
            button.SceneObject.SetActive(covered[cellButtons.IndexOf(button)] is not null);
        }

        // Next went with the step; a player on the keys finds the ring on the board at once, not after a first arrow.
        if (keysInUse() && cellButtons.Count > 0)
        {
            focus.PointedAt(cellButtons[0].SceneObject);
            focus.Shown = true;
        }
    }

    private void Picked(int index)
    {
        if (covered[index] is not { } cell)
        {
            return;
        }

        var mismatches = cell.Mismatches();
        if (mismatches == 0)
        {
            panels.HideAll();
            return;
        }

        ShowAnswer("Not this one: " + LostBoard.WrongCellReason(mismatches) + ". Try again.");
    }

    /// <summary>A wrong pick's answer takes the title's line, where the player's eye already is, and the title comes back with
    /// the next guide.</summary>
    private void ShowAnswer(string text)
    {
        answer.Text = text;
        title.SetActive(text.Length == 0);
    }

    private Button CellButton(int index)
    {
        var overlay = panel.Scene!;
        var node = overlay.CreateObject("GuideCell" + (index + 1).ToString(CultureInfo.InvariantCulture), panel);
        var image = node.AddComponent(new ImageWidget { Sprite = new Sprite("CellRim"), Color = Rgba8.Transparent });
        node.AddComponent(new HitArea { Shape = HitShape.Hexagon });
        node.AddComponent(new ButtonTint { Image = image, Idle = Rgba8.Transparent, Hovered = UiTheme.Highlight, Pressed = UiTheme.Text });
        covered.Add(null);
        var button = node.AddComponent(new Button());
        button.Pressed += () => Picked(index);
        return button;
    }

    private void Build(Scene overlay)
    {
        // The panel itself is clear and covers the whole view, so the board shows undimmed and no tap reaches the round.
        panel = UiKit.ModalPanel(overlay, "GuidePanel", new Vector2(40f, 40f), Platform.OverlayPanel.Layer);
        panel.GetComponent<ImageWidget>()!.Color = Rgba8.Transparent;
        modal = panel.GetComponent<ModalPanel>()!;
        modal.Dim = Rgba8.Transparent;

        // Left of centre, clear of the round's buttons at the right and the gear at the bottom left; the step takes two lines,
        // with room for them a quarter larger.
        var box = UiKit.Panel(overlay, "GuideBox", panel, new Vector3(-1f, -2.62f, 0), new Vector2(9f, 1.9f));
        title = UiKit.Label(overlay, "GuideTitle", box, new Vector3(-1.3f, 0.68f, 0), "Your first round is practice", UiTheme.BodyPoints, UiTheme.Highlight, 6.4f).SceneObject;
        step = UiKit.Label(overlay, "GuideStep", box, new Vector3(-1.3f, 0.1f, 0), "", UiTheme.CaptionPoints, UiTheme.Text, 6.4f);
        matchLine = UiKit.Label(overlay, "GuideMatch", box, new Vector3(-1.3f, -0.57f, 0), "", UiTheme.CaptionPoints, UiTheme.Highlight, 6.4f);
        answer = UiKit.Label(overlay, "GuideAnswer", box, new Vector3(-1.3f, 0.68f, 0), "", UiTheme.BodyPoints, UiTheme.Highlight, 6.4f);
        next = UiKit.Button(overlay, "GuideNext", box, new Vector3(3.3f, 0.3f, 0), new Vector2(2f, 0.5f), "Next");
        next.Pressed += AskForCell;
        var skip = UiKit.Button(overlay, "GuideSkip", box, new Vector3(3.3f, -0.32f, 0), new Vector2(2f, 0.5f), "Skip");
        skip.Pressed += panels.HideAll;
        panels.Adopt(panel);
    }
}
