using Honeycomb;

namespace Dazedara.Benchmarks;

/// <summary>
/// The practical limit for the same searches: A* and Dijkstra written for speed on one bounded map, with flat arrays
/// indexed by cell, the runtime's <see cref="PriorityQueue{TElement,TPriority}"/>, step costs read straight from the
/// map's array and generation stamps instead of clearing.
/// </summary>
/// <remarks>
/// The A* tries neighbours in the order NE, E, SE, SW, W, NW, orders by g + 1.00001 × hex distance (the finder's default
/// order, scaled), expands every entry taken from the queue and stops when the goal is first reached: the finder's rules.
/// The Dijkstra skips superseded entries and keeps cells whose cost is within the budget.
/// </remarks>
public sealed class TightHexSearch
{
    private readonly int width;
    private readonly int height;
    private readonly float[] costs;
    private readonly float[] g;
    private readonly int[] from;
    private readonly int[] stamp;
    private readonly PriorityQueue<int, float> open = new();
    private int generation;

    /// <summary>The cells the last <see cref="FindPath"/> expanded, to compare its work with the finder's.</summary>
    public int Expansions { get; private set; }

    public TightHexSearch(PathFinderMap map)
    {
        width = map.Width;
        height = map.Height;
        var cells = width * height;
        costs = new float[cells];
        for (var i = 0; i < cells; i++)
        {
            costs[i] = map.CostOf(CellAt(i));
        }

        g = new float[cells];
        from = new int[cells];
        stamp = new int[cells];
    }

    private static ReadOnlySpan<int> StepX => [0, 1, 1, 0, -1, -1];

    private static ReadOnlySpan<int> StepY => [1, 0, -1, -1, 0, 1];

    /// <summary>Fills <paramref name="route"/> from the first step to <paramref name="goal"/>; false when it is unreachable.</summary>
    public bool FindPath(HexCoordinates start, HexCoordinates goal, List<HexCoordinates> route)
    {
        route.Clear();
        var startIndex = IndexOf(start);
        var goalIndex = IndexOf(goal);
        var gen = ++generation;
        open.Clear();
        stamp[startIndex] = gen;
        g[startIndex] = 0f;
        from[startIndex] = -1;
        open.Enqueue(startIndex, 0f);
        var (goalX, goalY) = (goal.X, goal.Y);
        var stepX = StepX;
        var stepY = StepY;
        Expansions = 0;
        while (open.TryDequeue(out var current, out _))
        {
            Expansions++;
            var row = current / width;
            var x = (current - (row * width)) - (row >> 1);
            var gc = g[current];
            for (var d = 0; d < 6; d++)
            {
                var nx = x + stepX[d];
                var ny = row + stepY[d];
                var col = nx + (ny >> 1);
                if ((uint)col >= (uint)width || (uint)ny >= (uint)height)
                {
                    continue;
                }

                var next = col + (ny * width);
                var step = costs[next];
                if (float.IsPositiveInfinity(step))
                {
                    continue;
                }

                var cost = gc + step;
                if (stamp[next] == gen && !(cost < g[next]))
                {
                    continue;
                }

                stamp[next] = gen;
                g[next] = cost;
                from[next] = current;
                var dx = nx - goalX;
                var dy = ny - goalY;
                var distance = (Math.Abs(dx) + Math.Abs(dy) + Math.Abs(dx + dy)) >> 1;
                open.Enqueue(next, cost + (distance * 1.00001f));
                if (next == goalIndex)
                {
                    for (var cell = goalIndex; cell != startIndex; cell = from[cell])
                    {
                        route.Add(CellAt(cell));
                    }

                    route.Reverse();
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Writes the index of every cell within <paramref name="budget"/> of <paramref name="start"/> into <paramref name="settled"/>, cheapest first.</summary>
    public int Range(HexCoordinates start, float budget, List<int> settled)
    {
        settled.Clear();
        var startIndex = IndexOf(start);
        var gen = ++generation;
        open.Clear();
        stamp[startIndex] = gen;
        g[startIndex] = 0f;
        open.Enqueue(startIndex, 0f);
        var stepX = StepX;
        var stepY = StepY;
        while (open.TryDequeue(out var current, out var priority))
        {
            var gc = g[current];
            if (priority > gc)
            {
                continue;
            }

            settled.Add(current);
            var row = current / width;
            var x = (current - (row * width)) - (row >> 1);
            for (var d = 0; d < 6; d++)
            {
                var ny = row + stepY[d];
                var col = x + stepX[d] + (ny >> 1);
                if ((uint)col >= (uint)width || (uint)ny >= (uint)height)
                {
                    continue;
                }

                var next = col + (ny * width);
                var cost = gc + costs[next];
                if (!(cost <= budget) || (stamp[next] == gen && !(cost < g[next])))
                {
                    continue;
                }

                stamp[next] = gen;
                g[next] = cost;
                open.Enqueue(next, cost);
            }
        }

        return settled.Count;
    }

    private int IndexOf(HexCoordinates cell) => cell.Col + (cell.Row * width);

    private HexCoordinates CellAt(int index) => HexCoordinates.FromOffsetCoordinates(index % width, index / width);
}
