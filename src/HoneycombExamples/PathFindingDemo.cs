using System.Globalization;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Honeycomb;

namespace HoneycombExamples;

/// <summary>
/// Shows the path finder at work on the cells of the grid on this demo's own object: the primary pointer button (or Enter
/// on the focused cell) picks the start, the secondary one (or E) the end, and every frame the route is searched twice, once with the settings below and
/// once with the finder's defaults, so that the found route can be compared with the shortest one.
/// </summary>
/// <remarks>
/// Entering a <see cref="CellColor.Blue"/> cell costs <see cref="blueCost"/>, a <see cref="CellColor.Red"/> one
/// <see cref="redCost"/>, any other cell 1; a missing cell cannot be entered. The start and every cell of the found
/// route are marked selected after every route update, from the first frame on; every cell the first search reached
/// is marked highlighted. The grid's start step must
/// run before this one, so that its calculator exists.
/// </remarks>
public sealed class PathFindingDemo : Component
{
    /// <summary>The first search's cost modifier, in [0, 1].</summary>
    public float hexCostModifier = 1.0f;

    /// <summary>The first search's heuristic weight, in [0, 1].</summary>
    public float heuristicWeight = 1.0f;

    /// <summary>The first search's cap on expansions.</summary>
    public int maxIterations = 2000;

    public int blueCost = 2;

    public int redCost = 4;

    /// <summary>Shows the cost of the search with the finder's default settings.</summary>
    public required TextLabel shortestPath;

    /// <summary>Shows the cost of the search with the settings above.</summary>
    public required TextLabel foundPath;

    /// <summary>Shows the iteration count of the search with the settings above.</summary>
    public required TextLabel iterations;

    /// <summary>Where both searches start.</summary>
    public HexCoordinates StartCell => start;

    /// <summary>Where both searches head.</summary>
    public HexCoordinates EndCell => end;

    private HexCoordinates start;
    private HexCoordinates end;
    private List<HexCoordinates> path = [];
    private List<HexCoordinates> visited = [];
    private HexCalculator hexCalculator = null!;
    private HexContainer<Cell> cells = null!;

    public override void Start()
    {
        path = [];
        visited = [];

        var hexGrid = SceneObject.GetComponent<HexGrid>()
            ?? throw new InvalidOperationException($"{SceneObject.Name} has no {nameof(HexGrid)}.");
        hexCalculator = hexGrid.HexCalculator
            ?? throw new InvalidOperationException($"The {nameof(HexGrid)} on {SceneObject.Name} has no calculator yet: it must start first.");

        cells = new HexContainer<Cell>(hexGrid, autoSetCorrectPosition: true, autoDestroySceneObject: false);
        cells.FillWithChildren();

        // An empty board leaves both at (0, 0), the key of the default pair.
        start = cells.FirstOrDefault().Key;
        end = start;
    }

    public override void Update(float frameTime)
    {
        var pointer = Services.Pointer;
        var world = SceneObject.Scene.MainCamera.ScreenToWorld(pointer.Position);
        var coords = hexCalculator.HexFromPosition(world);

        if (pointer.PrimaryPressed)
        {
            PickStart(coords);
        }
        else if (pointer.SecondaryPressed)
        {
            PickEnd(coords);
        }

        UpdatePath();
    }

    /// <summary>Moves the start onto <paramref name="coords"/> when a cell is there.</summary>
    public void PickStart(HexCoordinates coords)
    {
        if (cells.At(coords) is not { } picked)
        {
            return;
        }

        if (cells.At(start) is { } previous)
        {
            previous.IsSelected = false;
        }

        start = coords;
        picked.IsSelected = true;
    }

    /// <summary>Moves the end onto <paramref name="coords"/> when a cell is there.</summary>
    public void PickEnd(HexCoordinates coords)
    {
        if (cells.At(coords) is not null)
        {
            end = coords;
        }
    }

    /// <summary>The cost of entering <paramref name="b"/>; <paramref name="a"/> plays no part.</summary>
    public float HexCost(HexCoordinates a, HexCoordinates b)
    {
        var cell = cells.At(b);
        if (cell is null)
        {
            return float.PositiveInfinity;
        }

        return cell.Color switch
        {
            CellColor.Red => redCost,
            CellColor.Blue => blueCost,
            _ => 1f,
        };
    }

    /// <summary>The sum of the costs of entering every cell of a route that leaves the start cell.</summary>
    public float CalculatePathCost(List<HexCoordinates> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var cost = 0f;
        var from = start;
        foreach (var step in path)
        {
            cost += HexCost(from, step);
            from = step;
        }

        return cost;
    }

    public void UpdatePath()
    {
        foreach (var coords in path)
        {
            if (cells.At(coords) is { } cell)
            {
                cell.IsSelected = false;
            }
        }

        foreach (var coords in visited)
        {
            if (cells.At(coords) is { } cell)
            {
                cell.IsHighlighted = false;
            }
        }

        var finder = new HexPathFinder(HexCost, hexCostModifier, heuristicWeight, maxIterations);
        path = [];
        finder.FindPath(start, end, path);
        visited = finder.Visited;

        foundPath.Text = "Found path cost: " + FormatCost(CalculatePathCost(path));
        iterations.Text = "Iterations: " + finder.Iterations.ToString(CultureInfo.InvariantCulture);

        var shortestFinder = new HexPathFinder(HexCost);
        var shortestRoute = new List<HexCoordinates>();
        shortestFinder.FindPath(start, end, shortestRoute);
        shortestPath.Text = "Shortest path cost: " + FormatCost(CalculatePathCost(shortestRoute));

        foreach (var coords in path)
        {
            if (cells.At(coords) is { } cell)
            {
                cell.IsSelected = true;
            }
        }

        foreach (var coords in visited)
        {
            if (cells.At(coords) is { } cell)
            {
                cell.IsHighlighted = true;
            }
        }

        // The start is marked here too: clearing the old route may have taken the mark off a start picked on it.
        if (cells.At(start) is { } origin)
        {
            origin.IsSelected = true;
        }
    }

    private static string FormatCost(float cost) => cost.ToString("0", CultureInfo.InvariantCulture);
}
