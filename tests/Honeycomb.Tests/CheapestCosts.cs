namespace Honeycomb.Tests;

/// <summary>
/// Cheapest route costs on an <see cref="OffsetMap"/> by plain relaxation: every step is relaxed over and over until
/// nothing changes. Slow and obviously right, so the searches can be checked against it.
/// </summary>
internal static class CheapestCosts
{
    public static Dictionary<HexCoordinates, float> From(OffsetMap map, HexCoordinates start)
    {
        var costs = new Dictionary<HexCoordinates, float> { [start] = 0f };
        var cells = Enumerable.Range(0, OffsetMap.Cells).Select(OffsetMap.CellAt).Append(start).ToArray();
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var cell in cells)
            {
                if (!costs.TryGetValue(cell, out var known))
                {
                    continue;
                }

                foreach (var next in HexUtility.GetNeighbours(cell))
                {
                    var step = map.Cost(cell, next);
                    if (!float.IsPositiveInfinity(step) && (!costs.TryGetValue(next, out var old) || known + step < old))
                    {
                        costs[next] = known + step;
                        changed = true;
                    }
                }
            }
        }

        return costs;
    }
}
