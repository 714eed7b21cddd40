using System.Text.Json.Serialization;

namespace Honeycomb;

/// <summary>
/// A distance-preserving map of the grid onto itself, as a value: an optional reflection, then a rotation by a whole
/// number of sixth turns about (0, 0), then a shift. Every such map (the grid's symmetries) is one of these.
/// </summary>
/// <remarks>
/// A rotation step turns clockwise, one direction on in the order NE, E, SE, SW, W, NW (NE goes to E). The reflection
/// keeps <see cref="HexCoordinates.X"/> and swaps the other two cube coordinates, (X, Y, Z) → (X, Z, Y): it mirrors
/// across the line through (0, 0) and (2, −1), which runs between the E and SE neighbours. Transforms compose with
/// <see cref="Then"/>; equal transforms compare equal.
/// </remarks>
[JsonConverter(typeof(HexTransformJsonConverter))]
public readonly record struct HexTransform
{
    private HexTransform(int rotation, bool reflected, HexCoordinates shift)
    {
        Rotation = ((rotation % 6) + 6) % 6;
        Reflected = reflected;
        Shift = shift;
    }

    /// <summary>The map that leaves every cell where it is.</summary>
    public static HexTransform Identity => default;

    /// <summary>Clockwise sixth turns, 0 to 5, applied after the reflection.</summary>
    public int Rotation { get; }

    /// <summary>Whether the map mirrors first: (X, Y, Z) → (X, Z, Y).</summary>
    public bool Reflected { get; }

    /// <summary>The shift applied last.</summary>
    public HexCoordinates Shift { get; }

    /// <summary>A rotation by <paramref name="steps"/> clockwise sixth turns (negative turns anticlockwise) about <paramref name="center"/>.</summary>
    /// <param name="center">The cell that stays put.</param>
    /// <param name="steps">The number of sixth turns; any integer, taken modulo 6.</param>
    /// <returns>The rotation.</returns>
    /// <remarks>Takes its arguments in the order of <see cref="Reflect"/>: the centre, then the turns.</remarks>
    public static HexTransform Rotate(HexCoordinates center, int steps) => AboutCenter(new HexTransform(steps, false, default), center);

    /// <summary>The mirror (X, Y, Z) → (X, Z, Y) about <paramref name="center"/>, then <paramref name="steps"/> sixth turns about it.</summary>
    /// <param name="center">The cell that stays put.</param>
    /// <param name="steps">Clockwise sixth turns after the mirror; any integer, taken modulo 6.</param>
    /// <returns>The reflection.</returns>
    /// <remarks>
    /// Each step turns the mirror line by half a sixth turn, so steps 0 to 5 give the six mirror lines through
    /// <paramref name="center"/>. Relative to <paramref name="center"/>, steps 0, 2 and 4 keep the cube coordinate X, Y
    /// and Z in turn and swap the other two.
    /// </remarks>
    public static HexTransform Reflect(HexCoordinates center, int steps = 0) => AboutCenter(new HexTransform(steps, true, default), center);

    /// <summary>The shift by <paramref name="offset"/>.</summary>
    /// <param name="offset">The shift.</param>
    /// <returns>The translation.</returns>
    public static HexTransform Translate(HexCoordinates offset) => new(0, false, offset);

    /// <summary>Makes a transform from its parts.</summary>
    /// <param name="rotation">Clockwise sixth turns about (0, 0), taken modulo 6.</param>
    /// <param name="reflected">Whether to mirror first.</param>
    /// <param name="shift">The shift applied last.</param>
    /// <returns>The transform.</returns>
    public static HexTransform FromParts(int rotation, bool reflected, HexCoordinates shift) => new(rotation, reflected, shift);

    /// <summary>Where this map sends <paramref name="cell"/>.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>The image of <paramref name="cell"/>.</returns>
    public HexCoordinates Apply(HexCoordinates cell) => Linear(cell) + Shift;

    /// <summary>This map followed by <paramref name="next"/>: <c>a.Then(b).Apply(c) == b.Apply(a.Apply(c))</c>.</summary>
    /// <param name="next">The map applied second.</param>
    /// <returns>The composite.</returns>
    public HexTransform Then(HexTransform next)
    {
        // Mirroring turns a rotation round: M·R^k = R^−k·M.
        var rotation = next.Rotation + (next.Reflected ? -Rotation : Rotation);
        return new HexTransform(rotation, Reflected != next.Reflected, next.Apply(Shift));
    }

    /// <summary>The map that undoes this one.</summary>
    /// <returns>The inverse: <c>t.Then(t.Inverse())</c> is <see cref="Identity"/>.</returns>
    public HexTransform Inverse()
    {
        var linear = new HexTransform(Reflected ? Rotation : -Rotation, Reflected, default);
        return new HexTransform(linear.Rotation, Reflected, HexCoordinates.Zero - linear.Linear(Shift));
    }

    private static HexTransform AboutCenter(HexTransform linear, HexCoordinates center) =>
        Translate(HexCoordinates.Zero - center).Then(linear).Then(Translate(center));

    private HexCoordinates Linear(HexCoordinates cell)
    {
        var (x, y) = (cell.X, cell.Y);
        if (Reflected)
        {
            y = -x - y;
        }

        for (var i = 0; i < Rotation; i++)
        {
            (x, y) = (x + y, -x);
        }

        return new HexCoordinates(x, y);
    }
}
