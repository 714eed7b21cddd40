using Honeycomb;

namespace Dazedara.Benchmarks;

/// <summary>
/// A fixed random hex map in offset coordinates: about 30 % of the cells blocked, the rest costing 1 to 4 to enter,
/// with start/goal pairs drawn among cells that are connected.
/// </summary>
public sealed class PathFinderMap
{
    private readonly float[] costs;

    public PathFinderMap(int width, int height, double blockedShare, int pairCount, int seed)
    {
        Width = width;
        Height = height;
        var random = new Random(seed);
        costs = new float[width * height];
        for (var i = 0; i < costs.Length; i++)
        {
            costs[i] = random.NextDouble() < blockedShare ? float.PositiveInfinity : random.Next(1, 5);
        }

        var regions = LabelRegions();
        Pairs = new (HexCoordinates Start, HexCoordinates Goal)[pairCount];
        for (var made = 0; made < pairCount;)
        {
            var start = random.Next(costs.Length);
            var goal = random.Next(costs.Length);
            if (start != goal && regions[start] >= 0 && regions[start] == regions[goal])
            {
                Pairs[made++] = (CellAt(start), CellAt(goal));
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    public (HexCoordinates Start, HexCoordinates Goal)[] Pairs { get; }

    public IEnumerable<HexCoordinates> OpenCells()
    {
        for (var i = 0; i < costs.Length; i++)
        {
            if (!float.IsPositiveInfinity(costs[i]))
            {
                yield return CellAt(i);
            }
        }
    }

    /// <summary>The cost of entering <paramref name="cell"/>; positive infinity when blocked or off the map.</summary>
    public float CostOf(HexCoordinates cell)
    {
        var col = cell.Col;
        var row = cell.Row;
        return (uint)col < (uint)Width && (uint)row < (uint)Height ? costs[col + (row * Width)] : float.PositiveInfinity;
    }

    public float Cost(HexCoordinates from, HexCoordinates to) => CostOf(to);

    private HexCoordinates CellAt(int index) => HexCoordinates.FromOffsetCoordinates(index % Width, index / Width);

    private int[] LabelRegions()
    {
        var regions = new int[costs.Length];
        Array.Fill(regions, -1);
        var pending = new Queue<HexCoordinates>();
        for (var seed = 0; seed < costs.Length; seed++)
        {
            if (regions[seed] >= 0 || float.IsPositiveInfinity(costs[seed]))
            {
                continue;
            }

            regions[seed] = seed;
            pending.Enqueue(CellAt(seed));
            while (pending.TryDequeue(out var cell))
            {
                foreach (var next in HexUtility.GetNeighbours(cell))
                {
                    if (!float.IsPositiveInfinity(CostOf(next)) && regions[next.Col + (next.Row * Width)] < 0)
                    {
                        regions[next.Col + (next.Row * Width)] = seed;
                        pending.Enqueue(next);
                    }
                }
            }
        }

        return regions;
    }
}
