namespace Honeycomb.Tests;

/// <summary>A bounded offset-coordinate map whose open cells cost 1 to 3 to enter; everything else is blocked.</summary>
internal sealed class OffsetMap(bool[] open)
{
    public const int Width = 12;
    public const int Height = 10;
    public const int Cells = Width * Height;

    public static HexCoordinates CellAt(int index) => HexCoordinates.FromOffsetCoordinates(index % Width, index / Width);

    public float Cost(HexCoordinates from, HexCoordinates to) =>
        IsOpen(to) ? 1 + ((to.Col + (2 * to.Row)) % 3) : float.PositiveInfinity;

    public bool Reachable(HexCoordinates start, HexCoordinates goal)
    {
        var seen = new HashSet<HexCoordinates> { start };
        var pending = new Queue<HexCoordinates>(seen);
        while (pending.TryDequeue(out var cell))
        {
            if (cell == goal)
            {
                return true;
            }

            foreach (var next in HexUtility.GetNeighbours(cell))
            {
                if (IsOpen(next) && seen.Add(next))
                {
                    pending.Enqueue(next);
                }
            }
        }

        return false;
    }

    private bool IsOpen(HexCoordinates cell) =>
        cell.Col is >= 0 and < Width && cell.Row is >= 0 and < Height && open[cell.Col + (cell.Row * Width)];
}
