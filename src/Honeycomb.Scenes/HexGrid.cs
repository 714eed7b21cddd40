using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Honeycomb;

/// <summary>
/// Turns its scene object into a hex grid: the object's local space is the grid's space, its direct children are
/// the cells, and it owns the <see cref="Honeycomb.HexCalculator"/> the rest of the toolkit converts with.
/// </summary>
/// <remarks>
/// The calculator is made in <see cref="Start"/> unless the scene builder stored one. Components that take the grid's
/// calculator in their own start step must therefore be added after the grid, or the scene must store a calculator.
/// Scene thread only.
/// </remarks>
public sealed class HexGrid : Component
{
    private HexCalculator? hexCalculator;

    /// <summary>Makes a grid, optionally with a calculator stored by the scene builder.</summary>
    /// <param name="hexCalculator">
    /// The grid's converter, whose container should be the grid's own scene object; none makes a default one at start.
    /// </param>
    public HexGrid(HexCalculator? hexCalculator = null)
    {
        this.hexCalculator = hexCalculator;
    }

    /// <summary>The grid's converter; none before the start step unless the scene stored one.</summary>
    public HexCalculator? HexCalculator => hexCalculator;

    /// <summary>Editing switch stored with the grid; nothing reads it at run time.</summary>
    public bool EnableSnap { get; set; } = true;

    /// <summary>Editing switch stored with the grid; nothing reads it at run time.</summary>
    public bool SnapImmediately { get; set; }

    /// <summary>The calculator's spacing. Writing replaces the calculator with a new one on this scale and the grid's scene object.</summary>
    /// <remarks>Whoever copied the old calculator (such as a <see cref="HexContainer{T}"/>) keeps using it.</remarks>
    /// <exception cref="InvalidOperationException">Reading before the grid has a calculator.</exception>
    /// <exception cref="ArgumentNullException">The value written is null.</exception>
    public HexScale HexScale
    {
        get => Calculator.HexScale;
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(HexScale));
            hexCalculator = new HexCalculator(value, SceneObject);
        }
    }

    private HexCalculator Calculator =>
        hexCalculator ?? throw new InvalidOperationException("The grid has no calculator before its start step.");

    /// <summary>Makes a calculator from a default <see cref="Honeycomb.HexScale"/> and this scene object, unless one was stored.</summary>
    public override void Start()
    {
        hexCalculator ??= new HexCalculator(new HexScale(), SceneObject);
    }

    /// <summary>Snaps every direct child of the grid's scene object, in child order.</summary>
    /// <exception cref="InvalidOperationException">The grid has no calculator yet.</exception>
    public void SnapAll()
    {
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SnapObject(children[i]);
        }
    }

    /// <summary>Moves <paramref name="target"/> to the centre of the hexagon containing its local position, keeping its local z.</summary>
    /// <param name="target">The object to move.</param>
    /// <exception cref="ArgumentNullException"><paramref name="target"/> is null.</exception>
    /// <exception cref="InvalidOperationException">The grid has no calculator yet.</exception>
    public void SnapObject(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalPosition = SnapPosition(target.LocalPosition);
    }

    /// <summary>The centre of the hexagon containing the local point <paramref name="pos"/>, with <paramref name="pos"/>'s z.</summary>
    /// <param name="pos">A point in the grid's local space.</param>
    /// <returns>The snapped point.</returns>
    /// <exception cref="InvalidOperationException">The grid has no calculator yet.</exception>
    public Vector3 SnapPosition(Vector3 pos)
    {
        var calculator = Calculator;
        var centre = calculator.HexToLocalPosition(calculator.HexFromLocalPosition(pos));
        return new Vector3(centre.X, centre.Y, pos.Z);
    }
}
