using System.Collections;
using Dazedara.Engine.Scenes;

namespace Honeycomb;

/// <summary>
/// A map from <see cref="HexCoordinates"/> to cell components of kind <typeparamref name="T"/>, tied to a
/// <see cref="HexGrid"/> whose child scene objects are the cells.
/// </summary>
/// <typeparam name="T">The cell component kind.</typeparam>
/// <remarks>
/// Enumeration yields (coordinates, cell) pairs in the order their coordinates were first inserted; replacing the cell at
/// present coordinates keeps their place, and after a removal the remaining entries keep their relative order.
/// The container does not own the cells; it destroys their scene objects only where <c>autoDestroySceneObject</c> says so.
/// Do not change the container while enumerating it. Scene thread only.
/// </remarks>
public sealed class HexContainer<T> : IEnumerable<KeyValuePair<HexCoordinates, T>>
    where T : Component
{
    private readonly HexGrid hexGrid;
    private readonly HexCalculator? hexCalculator;
    private readonly OrderedDictionary<HexCoordinates, T> hexes = [];
    private readonly bool autoSetCorrectPosition;
    private readonly bool autoDestroySceneObject;

    /// <summary>Makes an empty container on <paramref name="hexGrid"/>, copying the grid's current calculator.</summary>
    /// <param name="hexGrid">The grid whose children are the cells.</param>
    /// <param name="autoSetCorrectPosition">Move every inserted cell to the centre of its hexagon (local z 0).</param>
    /// <param name="autoDestroySceneObject">Destroy the scene object of a cell that is replaced or removed.</param>
    /// <remarks>A calculator the grid gets later is not seen; make the container after the grid's start step.</remarks>
    /// <exception cref="ArgumentNullException"><paramref name="hexGrid"/> is null.</exception>
    public HexContainer(HexGrid hexGrid, bool autoSetCorrectPosition = true, bool autoDestroySceneObject = false)
    {
        ArgumentNullException.ThrowIfNull(hexGrid);
        this.hexGrid = hexGrid;
        hexCalculator = hexGrid.HexCalculator;
        this.autoSetCorrectPosition = autoSetCorrectPosition;
        this.autoDestroySceneObject = autoDestroySceneObject;
    }

    private HexCalculator Calculator =>
        hexCalculator ?? throw new InvalidOperationException("The grid had no calculator when this container was made.");

    /// <summary>The cell at <paramref name="coords"/>; reading is <see cref="At"/>, writing is <see cref="Insert"/>.</summary>
    /// <param name="coords">The position.</param>
    /// <exception cref="ArgumentNullException">The value written is null.</exception>
    public T? this[HexCoordinates coords]
    {
        get => At(coords);
        set => Insert(coords, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Inserts the <typeparamref name="T"/> of every direct child of the grid's scene object, at the cell containing its local position.</summary>
    /// <remarks>
    /// Children are taken in child order, so of two in the same hexagon the later one stays; children without a
    /// <typeparamref name="T"/> are skipped. The map is not cleared first.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The grid had no calculator when the container was made.</exception>
    public void FillWithChildren()
    {
        var calculator = Calculator;

        // A copy, because inserting may destroy a child that an earlier one displaced.
        foreach (var child in hexGrid.SceneObject.Children.ToArray())
        {
            var coords = calculator.HexFromLocalPosition(child.LocalPosition);
            var cell = child.GetComponent<T>();
            if (cell is not null)
            {
                Insert(coords, cell);
            }
        }
    }

    /// <summary>The cell at <paramref name="coords"/>, or none when the position is empty.</summary>
    /// <param name="coords">The position.</param>
    /// <returns>The stored cell or null.</returns>
    public T? At(HexCoordinates coords) => hexes.TryGetValue(coords, out var cell) ? cell : null;

    /// <summary>Stores <paramref name="newHex"/> at <paramref name="coords"/>, replacing any occupant.</summary>
    /// <param name="coords">The position.</param>
    /// <param name="newHex">The cell.</param>
    /// <remarks>
    /// With <c>autoDestroySceneObject</c>, the occupant's scene object is destroyed first (if it still exists and is not
    /// <paramref name="newHex"/> itself: re-inserting the occupant destroys nothing); with
    /// <c>autoSetCorrectPosition</c>, the new cell's scene object is moved to the hexagon's centre, local z 0.
    /// </remarks>
    /// <exception cref="ArgumentNullException"><paramref name="newHex"/> is null.</exception>
    /// <exception cref="InvalidOperationException">Placing the cell while the grid had no calculator when the container was made.</exception>
    public void Insert(HexCoordinates coords, T newHex)
    {
        ArgumentNullException.ThrowIfNull(newHex);
        if (autoDestroySceneObject && !ReferenceEquals(At(coords), newHex))
        {
            DestroyOccupant(coords);
        }

        hexes[coords] = newHex;
        if (autoSetCorrectPosition)
        {
            newHex.SceneObject.LocalPosition = Calculator.HexToLocalPosition(coords);
        }
    }

    /// <summary>Empties <paramref name="coords"/>; an empty position changes nothing.</summary>
    /// <param name="coords">The position.</param>
    /// <remarks>With <c>autoDestroySceneObject</c>, the occupant's scene object is destroyed (if it still exists).</remarks>
    public void Remove(HexCoordinates coords)
    {
        if (autoDestroySceneObject)
        {
            DestroyOccupant(coords);
        }

        hexes.Remove(coords);
    }

    /// <summary>A lazy sequence of the stored cells, in map order.</summary>
    /// <returns>A sequence; each walk starts afresh, and resetting an enumerator throws <see cref="NotSupportedException"/>.</returns>
    public IEnumerable<T> GetCells()
    {
        foreach (var entry in hexes)
        {
            yield return entry.Value;
        }
    }

    /// <summary>Enumerates the (coordinates, cell) pairs in map order.</summary>
    /// <returns>An enumerator over the pairs.</returns>
    public IEnumerator<KeyValuePair<HexCoordinates, T>> GetEnumerator() => hexes.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void DestroyOccupant(HexCoordinates coords)
    {
        if (hexes.TryGetValue(coords, out var occupant) && !occupant.SceneObject.IsDestroyed)
        {
            occupant.SceneObject.Destroy();
        }
    }
}
