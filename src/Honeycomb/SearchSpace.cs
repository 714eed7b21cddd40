using System.Runtime.CompilerServices;

namespace Honeycomb;

/// <summary>
/// What a search needs of the grid it walks: which neighbours exist, what a step costs, and how a reached cell finds its
/// entry in the search's <see cref="CellTable"/>. The searches are generic over it, so each grid's code is compiled on
/// its own with these calls inlined.
/// </summary>
internal interface ISearchSpace
{
    /// <summary>The slot of <paramref name="cell"/> in a dense space, −1 in an unbounded one.</summary>
    int SlotOf(HexCoordinates cell);

    /// <summary>The cell one <paramref name="step"/> from <paramref name="current"/> and its slot, if it belongs to the space.</summary>
    bool TryStep(HexCoordinates current, HexCoordinates step, out HexCoordinates next, out int slot);

    /// <summary>The cost of stepping from <paramref name="current"/> into <paramref name="next"/> (slot <paramref name="slot"/>).</summary>
    float Cost(HexCoordinates current, HexCoordinates next, int slot);

    /// <summary>The hex distance the searches measure closeness and the default estimate by.</summary>
    int Distance(HexCoordinates a, HexCoordinates b);

    /// <summary>Empties <paramref name="cells"/> for a new search in this space.</summary>
    void Clear(CellTable cells);

    /// <summary>The entry of <paramref name="cell"/>, made when it is new.</summary>
    ref CellTable.Entry Reach(CellTable cells, HexCoordinates cell, int slot, out int index, out bool added);

    /// <summary>The index of <paramref name="cell"/>'s entry, or <see cref="CellTable.None"/>.</summary>
    int Find(CellTable cells, HexCoordinates cell);
}

/// <summary>The unbounded grid with a caller's step cost: every neighbour exists, and cells are found by hashing.</summary>
internal readonly struct OpenGrid(HexPathFinder.HexCostFunc cost) : ISearchSpace
{
    public int SlotOf(HexCoordinates cell) => -1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryStep(HexCoordinates current, HexCoordinates step, out HexCoordinates next, out int slot)
    {
        next = current + step;
        slot = -1;
        return true;
    }

    public float Cost(HexCoordinates current, HexCoordinates next, int slot) => cost(current, next);

    public int Distance(HexCoordinates a, HexCoordinates b) => HexUtility.Distance(a, b);

    public void Clear(CellTable cells) => cells.Clear();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref CellTable.Entry Reach(CellTable cells, HexCoordinates cell, int slot, out int index, out bool added) =>
        ref cells.FindOrAdd(cell, out index, out added);

    public int Find(CellTable cells, HexCoordinates cell) => cells.Find(cell);
}

/// <summary>A bounded map of entering costs: only the map's cells exist, a step costs what its target cell holds, and cells are found by their slot.</summary>
/// <remarks>The map's sizes are held here, so the search loop reads them from its own copy of this struct rather than through the map.</remarks>
internal readonly struct DenseGrid(HexMap<float> costs) : ISearchSpace
{
    private readonly float[] entering = costs.Store;
    private readonly int width = costs.Width;
    private readonly int height = costs.Height;
    private readonly bool wraps = costs.WrapsAround;

    public int SlotOf(HexCoordinates cell) => costs.TryGetIndex(cell, out var slot) ? slot : -1;

    /// <remarks>A step moves the column by at most one, so a wrapping map turns a column just off either side by one width.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryStep(HexCoordinates current, HexCoordinates step, out HexCoordinates next, out int slot)
    {
        next = current + step;
        var row = next.Y;
        var col = next.X + (row >> 1);
        if ((uint)row >= (uint)height)
        {
            slot = -1;
            return false;
        }

        if ((uint)col >= (uint)width)
        {
            if (!wraps)
            {
                slot = -1;
                return false;
            }

            col += col < 0 ? width : -width;
            next = HexCoordinates.FromOffsetCoordinates(col, row);
        }

        slot = (row * width) + col;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Cost(HexCoordinates current, HexCoordinates next, int slot) => entering[slot];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Distance(HexCoordinates a, HexCoordinates b) => wraps ? costs.Distance(a, b) : HexUtility.Distance(a, b);

    public void Clear(CellTable cells) => cells.ClearDense(entering.Length);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref CellTable.Entry Reach(CellTable cells, HexCoordinates cell, int slot, out int index, out bool added) =>
        ref cells.FindOrAddDense(cell, slot, out index, out added);

    public int Find(CellTable cells, HexCoordinates cell) =>
        costs.TryGetIndex(cell, out var slot) ? cells.FindDense(slot) : CellTable.None;
}
