using Dazedara.Engine.Animation;
using Dazedara.Engine.Scenes;
using Honeycomb;

namespace HoneycombExamples;

/// <summary>
/// A two-player game of copying and jumping pieces on the cells of the grid on this controller's own object.
/// </summary>
/// <remarks>
/// A player taps an own piece to highlight every empty cell within two steps, then taps a highlighted cell: one step
/// copies the piece, two steps move it, and every piece next to the target turns to the mover's colour. Whenever a
/// side is to move, at the start as after every move, and has no move, the game is over and the side with more pieces wins. The camera's "Player"
/// parameter shows whose turn it is (1 Blue, 2 Red) and, once the game is over, the result (1, 2, or 0 for a draw).
/// The grid's start step must run before this one, so that its calculator exists.
/// </remarks>
public sealed class DazedaraController : Component
{
    public required AnimationController cameraAnimator;

    private HexCalculator hexCalculator = null!;
    private HexContainer<Cell> cells = null!;
    private HexCoordinates selectedCoords;
    private List<HexCoordinates> possibleMoves = [];
    private List<Cell> blueCells = [];
    private List<Cell> redCells = [];
    private CellColor player;
    private bool isGameOver;

    /// <summary>True once a side has no move left; from then on taps are ignored.</summary>
    public bool IsGameOver => isGameOver;

    /// <summary>The piece whose moves are highlighted, or none.</summary>
    public HexCoordinates? Selection => possibleMoves.Count > 0 ? selectedCoords : null;

    public int BluePieces => blueCells.Count;

    public int RedPieces => redCells.Count;

    public override void Start()
    {
        var hexGrid = SceneObject.GetComponent<HexGrid>()
            ?? throw new InvalidOperationException($"{SceneObject.Name} has no {nameof(HexGrid)}.");
        hexCalculator = hexGrid.HexCalculator
            ?? throw new InvalidOperationException($"The {nameof(HexGrid)} on {SceneObject.Name} has no calculator yet: it must start first.");

        possibleMoves = [];
        blueCells = [];
        redCells = [];

        player = CellColor.Blue;
        cameraAnimator.SetInteger("Player", 1);

        cells = new HexContainer<Cell>(hexGrid, autoSetCorrectPosition: true, autoDestroySceneObject: false);
        cells.FillWithChildren();

        foreach (var (coords, cell) in cells)
        {
            cell.Init(coords);
            if (cell.Color == CellColor.Blue)
            {
                blueCells.Add(cell);
            }
            else if (cell.Color == CellColor.Red)
            {
                redCells.Add(cell);
            }
        }

        if (!HasMove(blueCells))
        {
            EndGame();
        }
    }

    public override void Update(float frameTime)
    {
        var pointer = Services.Pointer;
        if (pointer.PrimaryPressed)
        {
            Pick(hexCalculator.HexFromPosition(SceneObject.Scene.MainCamera.ScreenToWorld(pointer.Position)));
        }
    }

    /// <summary>A tap on <paramref name="coords"/>, by the pointer or a key: a highlighted cell takes the move, anything else
    /// selects the piece there or nothing.</summary>
    public void Pick(HexCoordinates coords)
    {
        if (isGameOver)
        {
            return;
        }

        if (possibleMoves.Contains(coords))
        {
            Move(coords);
            CheckWin();
            if (!isGameOver)
            {
                ChangePlayer();
            }
        }
        else
        {
            SelectCell(coords);
        }
    }

    private void SelectCell(HexCoordinates coords)
    {
        DeselectCell();
        var cell = cells.At(coords);
        if (cell is null || cell.Color != player)
        {
            return;
        }

        selectedCoords = coords;
        possibleMoves = GetPossibleMoves(coords);
        foreach (var target in possibleMoves)
        {
            cells.At(target)!.IsHighlighted = true;
        }
    }

    private void DeselectCell()
    {
        foreach (var target in possibleMoves)
        {
            cells.At(target)!.IsHighlighted = false;
        }

        possibleMoves.Clear();
    }

    private List<HexCoordinates> GetPossibleMoves(HexCoordinates coords)
    {
        var moves = new List<HexCoordinates>();
        foreach (var c in HexUtility.GetInRange(coords, 2))
        {
            if (cells.At(c) is { Color: CellColor.White })
            {
                moves.Add(c);
            }
        }

        return moves;
    }

    private void Move(HexCoordinates coords)
    {
        if (HexUtility.Distance(coords, selectedCoords) > 1)
        {
            ChangeCellState(cells.At(selectedCoords), CellColor.White);
        }

        ChangeCellState(cells.At(coords), player);
        foreach (var n in HexUtility.GetNeighbours(coords))
        {
            var neighbour = cells.At(n);
            if (neighbour is not null && neighbour.Color != CellColor.White)
            {
                ChangeCellState(neighbour, player);
            }
        }

        DeselectCell();
    }

    private void ChangeCellState(Cell? cell, CellColor state)
    {
        if (cell is null || cell.Color == state)
        {
            return;
        }

        if (cell.Color == CellColor.Red)
        {
            redCells.Remove(cell);
        }
        else if (cell.Color == CellColor.Blue)
        {
            blueCells.Remove(cell);
        }

        cell.Color = state;
        if (state == CellColor.Red)
        {
            redCells.Add(cell);
        }
        else if (state == CellColor.Blue)
        {
            blueCells.Add(cell);
        }
    }

    private void CheckWin()
    {
        if (!HasMove(player == CellColor.Blue ? redCells : blueCells))
        {
            EndGame();
        }
    }

    private bool HasMove(List<Cell> side)
    {
        foreach (var cell in side)
        {
            if (GetPossibleMoves(cell.Coords).Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    private void EndGame()
    {
        isGameOver = true;
        var result = blueCells.Count > redCells.Count ? 1 : (redCells.Count > blueCells.Count ? 2 : 0);
        cameraAnimator.SetInteger("Player", result);
    }

    private void ChangePlayer()
    {
        player = player == CellColor.Blue ? CellColor.Red : CellColor.Blue;
        cameraAnimator.SetInteger("Player", (int)player);
    }
}
