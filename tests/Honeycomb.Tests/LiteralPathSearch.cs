namespace Honeycomb.Tests;

/// <summary>
/// The first-reach search written out literally, step by step, with the toolkit's <see cref="PriorityQueue{T}"/> and
/// plain dictionaries: a model that <see cref="HexPathFinder"/>'s own reached-cell table and open set must agree with exactly
/// (the heap's tie rules themselves are pinned by the priority queue's tests).
/// </summary>
internal sealed class LiteralPathSearch(HexPathFinder.HexCostFunc cost, float hexCostModifier, float heuristicWeight, int maxIterations)
{
    public int Iterations { get; private set; }

    public List<HexCoordinates> Visited { get; } = [];

    public bool FindPath(HexCoordinates start, HexCoordinates end, List<HexCoordinates> path)
    {
        path.Clear();
        Visited.Clear();
        var cameFrom = new Dictionary<HexCoordinates, HexCoordinates> { [start] = HexCoordinates.Zero };
        Visited.Add(start);
        if (start == end)
        {
            return true;
        }

        var frontier = new PriorityQueue<(HexCoordinates Cell, float Priority)>((a, b) => a.Priority.CompareTo(b.Priority));
        frontier.Enqueue((start, 0f));
        var costSoFar = new Dictionary<HexCoordinates, float> { [start] = 0f };
        var best = start;
        var bestDistance = HexUtility.Distance(start, end);
        Iterations = 0;
        var found = false;
        while (frontier.Count > 0 && !found)
        {
            if (Iterations > maxIterations)
            {
                break;
            }

            Iterations++;
            var current = frontier.Dequeue().Cell;
            var g = costSoFar[current];
            if (HexUtility.Distance(current, end) < bestDistance)
            {
                best = current;
                bestDistance = HexUtility.Distance(current, end);
            }

            foreach (var n in HexUtility.GetNeighbours(current))
            {
                var c = cost(current, n);
                if (float.IsPositiveInfinity(c))
                {
                    continue;
                }

                var newCost = g + ((1f - heuristicWeight) * (1f + ((c - 1f) * hexCostModifier)));
                if (!cameFrom.ContainsKey(n) || newCost < costSoFar[n])
                {
                    if (!cameFrom.ContainsKey(n))
                    {
                        Visited.Add(n);
                    }

                    cameFrom[n] = current;
                    costSoFar[n] = newCost;
                    frontier.Enqueue((n, newCost + (heuristicWeight * (HexUtility.Distance(n, end) * 1.00001f))));
                    found |= n == end;
                }
            }
        }

        for (var cell = found ? end : best; cell != start; cell = cameFrom[cell])
        {
            path.Add(cell);
        }

        path.Reverse();
        return found;
    }
}
