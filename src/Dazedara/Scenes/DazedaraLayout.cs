using System.Collections.Immutable;
using System.Numerics;

namespace Dazedara.Scenes;

/// <summary>Every number of the game scene's layout, in world units (y up) unless said otherwise.</summary>
/// <remarks>
/// The design view is 1280 x 720 points at 100 points per world unit: the world spans x -6.4…6.4 and y -3.6…3.6,
/// and a cell body is one unit tall, so the tiles' nudges of -0.06 and -0.16 stay small.
/// </remarks>
public static class DazedaraLayout
{
    public static readonly Vector2 ViewSize = new(1280, 720);
    public const float PixelsPerUnit = 100f;

    // Board: pointy-top hexagons, one unit corner to corner.
    public static readonly Vector3 BoardOrigin = new(-0.43f, -0.15f, 0);
    public const float CellRadius = 0.5f;
    public static readonly Vector2 CellBodySize = new(0.84f, 0.97f);
    public static readonly Vector2 CellHitSize = new(0.866f, 1f);

    /// <summary>Axial (q, r) coordinates of cells 1 to 40: cells 1-10 form the centre, each later ten ring the ones before.</summary>
    public static readonly ImmutableArray<(int Q, int R)> CellCoordinates =
    [
        (0, 0), (1, 0), (1, -1), (0, 1), (0, -1), (2, -1), (-1, 1), (1, 1), (-1, 0), (2, 0),
        (1, -2), (2, -2), (-1, 2), (0, 2), (-1, -1), (3, -1), (0, -2), (3, -2), (-2, 1), (2, 1),
        (-2, 2), (1, 2), (2, -3), (-2, 0), (3, 0), (1, -3), (3, -3), (-1, 3), (-2, 3), (0, 3),
        (-1, -2), (4, -2), (-2, -1), (4, -1), (-3, 2), (2, 2), (-3, 1), (3, 1), (0, -3), (4, -3),
    ];

    // Inside a cell, before any move: the digit left of centre, the symbol to its right, the pattern over the body.
    public static readonly Vector3 NumberTileOffset = new(-0.02f, 0, 0);
    public static readonly Vector3 SymbolTileOffset = new(0.24f, 0.02f, 0);
    public static readonly Vector2 NumberTileSize = new(0.3f, 0.4f);
    public static readonly Vector2 SymbolTileSize = new(0.26f, 0.26f);
    public static readonly Vector2 PatternSize = new(0.7f, 0.8f);

    // Player marker and its start node below the board.
    public static readonly Vector3 StartSpawn = new(0, -3.25f, 0);
    public static readonly Vector2 MarkerSize = new(0.4f, 0.4f);
    public static readonly Vector2 SelectedCellSize = new(0.56f, 0.64f);
    // The endless mode's wreath of sparkles: its ring just outside the board's 40 cells, turning a few degrees a second.
    public static readonly Vector2 ParticlesSize = new(8f, 8f);
    public const float ParticlesTurnSpeed = 6f;

    // Target column on the left.
    public const float TargetColumnX = -4.7f;
    public static readonly Vector3 TargetTitle = new(TargetColumnX, 3.2f, 0);
    public static readonly Vector3 NumberCaption = new(TargetColumnX, 2.55f, 0);
    public static readonly Vector3 NumberPanel = new(TargetColumnX, 1.75f, 0);
    public static readonly Vector3 ColourPanel = new(TargetColumnX, 0.3f, 0);
    public static readonly Vector3 SymbolPanel = new(TargetColumnX, -1.15f, 0);
    public static readonly Vector3 PatternPanel = new(TargetColumnX, -2.6f, 0);
    public static readonly Vector2 TargetPanelSize = new(2.2f, 1.25f);
    public static readonly Vector2 TargetImageSize = new(0.9f, 0.9f);
    // A pattern fills its picture to the edge: smaller, it stays clear of its name above and the panel's name below.
    public static readonly Vector2 TargetPatternSize = new(0.72f, 0.72f);
    public static readonly Vector2 SwatchSize = new(1.2f, 0.64f);
    // The digit and the swatch sit a little low, under the name of their colour along the panel's top edge.
    public static readonly Vector3 TargetPictureOffset = new(0, -0.05f, 0);
    public static readonly Vector2 TargetDigitSize = new(0.8f, 0.8f);
    public static readonly Vector3 TargetColourName = new(0, 0.47f, 0);
    // Each target panel's name, along its bottom edge, and where the showing panels go, top to bottom, closing up.
    public static readonly Vector3 TargetPanelLabel = new(0, -0.5f, 0);
    public static readonly Vector2 TargetPanelLabelBox = new(2.1f, 0.2f);
    public static readonly ImmutableArray<Vector3> TargetPlaces = [NumberPanel, ColourPanel, SymbolPanel, PatternPanel];

    // Above the board, beside the target's caption: what a cell must match, and what the target shows that does not count.
    public static readonly Vector3 MatchLine = new(-0.43f, 3.3f, 0);
    public static readonly Vector3 NotCountingLine = new(-0.43f, 2.95f, 0);
    public static readonly Vector2 RuleLineBox = new(6.6f, 0.3f);

    // Head-up display on the right: caption left, value right.
    public const float CaptionX = 4.3f;
    public const float ValueX = 5.7f;
    public const float RoundRowY = 3.1f;
    public const float TimeRowY = 2.45f;
    public const float AttemptsRowY = 1.8f;
    public const float BestRowY = 1.15f;
    // The countdown's bar, just under the time row.
    public static readonly Vector3 CountdownBar = new(5f, 2.1f, 0);
    public static readonly Vector2 CountdownBarSize = new(2.4f, 0.16f);
    public static readonly Vector3 StageLabel = new(4.9f, 0.35f, 0);
    public static readonly Vector3 ProgressBar = new(4.9f, -0.15f, 0);
    public static readonly Vector2 ProgressBarSize = new(2.4f, 0.25f);
    public static readonly Vector3 HudMenuButton = new(4.9f, -1.1f, 0);
    public static readonly Vector3 HudRestartButton = new(4.9f, -1.85f, 0);
    public static readonly Vector3 MuteButton = new(4.9f, -2.75f, 0);
    public static readonly Vector2 MuteButtonSize = new(0.7f, 0.7f);

    // Outcome banner above the board.
    public static readonly Vector3 CorrectPanel = new(0.0f, 3.19f, 0);
    public static readonly Vector2 CorrectPanelSize = new(4f, 0.8f);
    // A lost round's reason along the banner's bottom, its own text moved up over it.
    public static readonly Vector3 RevealReason = new(0, -0.22f, 0);
    public static readonly Vector2 RevealReasonBox = new(3.8f, 0.25f);
    public static readonly Vector3 BannerTextOverReason = new(0, 0.12f, 0);
    // After a lost round: rings on the right cells and the tapped one, and a line under the banner saying which is which.
    public static readonly Vector2 RevealRingSize = new(0.866f, 1f);
    public static readonly Vector2 RevealInnerRingSize = new(0.78f, 0.9f);
    public static readonly Vector2 RevealBandLineSize = RevealRingSize * 0.94f;
    public static readonly Vector3 RevealLegend = new(0, 2.6f, 0);
    public static readonly Vector2 RevealLegendSize = new(5.4f, 0.36f);

    // Main menu over the whole view.
    public static readonly Vector2 FullView = new(12.8f, 7.2f);
    public static readonly Vector3 MenuTitle = new(0, 1.6f, 0);
    public static readonly Vector3 PlayButton = new(0, 0.2f, 0);
    public static readonly Vector3 DemosButton = new(0, -0.8f, 0);

    /// <summary>Left of Demos, so that the column of the menu's buttons stays as the arrows walk it.</summary>
    public static readonly Vector3 HistoryButton = new(-2.9f, -0.8f, 0);
    public static readonly Vector3 TellFriendButton = new(0, -1.8f, 0);
    public static readonly Vector3 PracticeButton = new(-2.9f, -1.8f, 0);
    // The menu's honeycomb backdrop, the clusters beside the title and the line under it.
    public const float MenuHexHeight = 0.9f;
    public static readonly Vector3 MenuTagline = new(0, 0.95f, 0);
    // The title between its two clusters and the line under it inside the view, however large text is drawn.
    public static readonly Vector2 MenuTitleBox = new(4.2f, 1f);
    public static readonly Vector2 MenuTaglineBox = new(12.2f, 0.4f);
    public static readonly Vector3 MenuTitleClusterLeft = new(-2.55f, 1.6f, 0);
    public static readonly Vector3 MenuTitleClusterRight = new(2.55f, 1.6f, 0);
    public const float MenuTitleHexHeight = 0.5f;
    // The card of the last run and the saved progress, right of the buttons.
    public static readonly Vector3 MenuSummary = new(3.9f, -0.75f, 0);
    public static readonly Vector2 MenuSummarySize = new(4.8f, 2.9f);
    public const float MenuSummaryFirstLineY = 1.1f;
    public const float MenuSummaryLineSpacing = 0.44f;
    // After a lost round, left of the buttons: the lost board, small, and why it was lost.
    // Left of the menu's left column of buttons, so that it covers none of them; the reason wraps under the picture.
    public static readonly Vector3 LostBoardCard = new(-5.25f, -0.75f, 0);
    public static readonly Vector2 LostBoardCardSize = new(2f, 2.9f);
    public static readonly Vector3 LostBoardPicture = new(0, 0.35f, 0);
    public const float LostBoardScale = 0.3f;
    public static readonly Vector3 LostBoardReason = new(0, -0.95f, 0);
    public static readonly Vector2 LostBoardReasonBox = new(1.85f, 0.8f);
    public const int LostBoardReasonColumns = 19;
    public static readonly Vector3 MenuServiceButtons = new(0, -2.8f, 0);

    // Victory panel in the middle, its buttons in centred rows of two below the title.
    public static readonly Vector2 VictoryPanelSize = new(6f, 4.8f);
    public static readonly Vector3 VictoryTitle = new(0, 1.7f, 0);
    public static readonly Vector3 VictoryButtons = new(0, -0.4f, 0);
    // The victory panel itself is taller than the share panel of the same look: its title and summary lines go above the buttons.
    public static readonly Vector2 VictorySummaryPanelSize = new(6f, 6.4f);
    public static readonly Vector3 VictorySummaryTitle = new(0, 2.5f, 0);
    public const float VictorySummaryFirstLineY = 1.7f;
    public const float VictorySummaryLineSpacing = 0.4f;
    public static readonly Vector3 VictorySummaryButtons = new(0, -1.3f, 0);
    // The hexagons that drift down while the victory panel shows.
    public const int ConfettiCount = 24;
    public const float ConfettiHexHeight = 0.32f;
    // The HUD's mark of an assisted run, between the progress bar and the Menu button.
    public static readonly Vector3 AssistMark = new(4.9f, -0.55f, 0);
    public static readonly Vector2 AssistMarkBox = new(2.9f, 0.3f);
    public static readonly Vector2 VictoryButtonSpacing = new(2.8f, 1f);
    // Shown in the victory panel's place in the shared picture: only the title and one line, so a smaller panel.
    public static readonly Vector2 WonPanelSize = new(6f, 2.6f);
    public static readonly Vector3 WonTitle = new(0, 0.45f, 0);
    public static readonly Vector3 WonText = new(0, -0.5f, 0);
    public static readonly Vector3 ShareText = new(0, 0.9f, 0);
    public static readonly Vector3 ShareAddress = new(0, 0.25f, 0);
    public const int ShareAddressColumns = 42;
    public static readonly Vector3 ShareStoreLinkButton = new(0, -0.6f, 0);
    public static readonly Vector3 CloseShareButton = new(0, -1.6f, 0);

    public static readonly Vector2 ButtonSize = new(2.6f, 0.6f);

    // Layers: the board at 0, the marker above it, the outcome banner above that, full panels on top.
    public const int ParticlesLayer = -1;
    public const int MarkerLayer = 1;
    public const int BannerLayer = 2;
    public const int PanelLayer = 10;

    /// <summary>The world position of cell k's centre (k = 1…40).</summary>
    public static Vector3 CellPosition(int k)
    {
        var (q, r) = CellCoordinates[k - 1];
        var step = MathF.Sqrt(3) * CellRadius;
        return BoardOrigin + new Vector3(step * (q + (r * 0.5f)), -1.5f * CellRadius * r, 0);
    }
}
