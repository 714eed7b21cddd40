using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Honeycomb;

/// <summary>
/// Converts between <see cref="HexCoordinates"/> and positions, in the local space of an optional container
/// scene object or in world space through the container's placement.
/// </summary>
/// <remarks>
/// A container that was never given and one whose scene object has been destroyed both count as no container:
/// world and local positions are then the same. The conversions in the container's local space are those of
/// <see cref="Honeycomb.HexScale"/>, in 32-bit floats, each product rounded before it is added (.NET does not contract
/// a * b + c into a fused multiply-add), so they agree bit for bit with the core's pointed-top <see cref="HexLayout"/>.
/// </remarks>
public sealed class HexCalculator
{
    private readonly HexScale hexScale;
    private readonly SceneObject? container;

    /// <summary>Makes a calculator.</summary>
    /// <param name="hexScale">The spacing, shared rather than copied: later changes to it take effect at once.</param>
    /// <param name="container">The scene object in whose local space the grid lies, or none.</param>
    public HexCalculator(HexScale hexScale, SceneObject? container = null)
    {
        this.hexScale = hexScale;
        this.container = container;
    }

    /// <summary>The spacing used by every conversion.</summary>
    public HexScale HexScale => hexScale;

    /// <summary>The container scene object; none when it was never given or has been destroyed.</summary>
    public SceneObject? Container => container is { IsDestroyed: false } ? container : null;

    /// <summary>The centre of a cell in the container's local space; z is 0.</summary>
    /// <param name="coords">The cell.</param>
    /// <returns>(Dx × 0.5 × Y + Dx × X, Dy × Y, 0) with (Dx, Dy) = <see cref="HexScale.Distance"/>.</returns>
    public Vector3 HexToLocalPosition(HexCoordinates coords) => new(hexScale.HexToPoint(coords), 0f);

    /// <summary>The centre of a cell in world space; the local position when there is no container.</summary>
    /// <param name="coords">The cell.</param>
    /// <returns>The world point of the cell's centre.</returns>
    public Vector3 HexToPosition(HexCoordinates coords)
    {
        var local = HexToLocalPosition(coords);
        var owner = Container;
        return owner is null ? local : owner.TransformPoint(local);
    }

    /// <summary>The cell whose hexagon contains the local point <paramref name="pos"/>; z is ignored.</summary>
    /// <param name="pos">A point in the container's local space.</param>
    /// <returns>The containing cell, as <see cref="HexScale.HexFromPoint"/> finds it.</returns>
    /// <remarks>
    /// Rounds the fractional cube coordinates halves-to-even and rebuilds the coordinate with the largest rounding
    /// error. Ties: equal X and Y errors above the Z error rebuild Y; every other tie keeps the rounded X and Y.
    /// So the midpoint between (0, 0) and (±1, 0) gives (0, 0), and the top corner of (0, 0) gives (0, 1).
    /// </remarks>
    public HexCoordinates HexFromLocalPosition(Vector3 pos) => hexScale.HexFromPoint(new Vector2(pos.X, pos.Y));

    /// <summary>The cell whose hexagon contains the world point <paramref name="pos"/>.</summary>
    /// <param name="pos">A world point; with no container it is taken as a local point.</param>
    /// <returns>The containing cell.</returns>
    public HexCoordinates HexFromPosition(Vector3 pos)
    {
        var owner = Container;
        return HexFromLocalPosition(owner is null ? pos : owner.InverseTransformPoint(pos));
    }
}
