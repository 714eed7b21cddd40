using System.Globalization;
using System.Text.Json.Serialization;

namespace Honeycomb;

/// <summary>
/// Cube coordinates of a cell of an unbounded pointed-top hex grid: <see cref="X"/> grows to the east,
/// <see cref="Y"/> to the north-east, and <see cref="Z"/> = −X − Y.
/// </summary>
/// <remarks>
/// A small mutable value type: <see cref="X"/> and <see cref="Y"/> can be written, so do not change a value
/// while it is used as a dictionary key. All arithmetic wraps in 32 bits without overflow checks.
/// </remarks>
[JsonConverter(typeof(HexCoordinatesJsonConverter))]
public struct HexCoordinates : IEquatable<HexCoordinates>
{
    private int x;
    private int y;

    /// <summary>Makes the coordinates (<paramref name="axialX"/>, <paramref name="axialY"/>).</summary>
    /// <param name="axialX">The first cube coordinate.</param>
    /// <param name="axialY">The second cube coordinate.</param>
    public HexCoordinates(int axialX, int axialY)
    {
        x = axialX;
        y = axialY;
    }

    /// <summary>Makes the coordinates from all three cube coordinates.</summary>
    /// <param name="q">The first cube coordinate, <see cref="X"/>.</param>
    /// <param name="r">The second cube coordinate, <see cref="Y"/>.</param>
    /// <param name="s">The third cube coordinate, <see cref="Z"/>.</param>
    /// <exception cref="ArgumentException"><paramref name="q"/> + <paramref name="r"/> + <paramref name="s"/> is not 0 (named as <paramref name="s"/>).</exception>
    public HexCoordinates(int q, int r, int s)
    {
        if (unchecked(q + r + s) != 0)
        {
            throw new ArgumentException(FormattableString.Invariant($"Cube coordinates add up to 0; ({q}, {r}, {s}) add up to {unchecked(q + r + s)}."), nameof(s));
        }

        x = q;
        y = r;
    }

    /// <summary>The cell (0, 0).</summary>
    public static HexCoordinates Zero => default;

    /// <summary>The first cube coordinate; grows to the east.</summary>
    public int X
    {
        readonly get => x;
        set => x = value;
    }

    /// <summary>The second cube coordinate; grows to the north-east.</summary>
    public int Y
    {
        readonly get => y;
        set => y = value;
    }

    /// <summary>The third cube coordinate, −<see cref="X"/> − <see cref="Y"/>.</summary>
    public readonly int Z => -x - y;

    /// <summary>The offset column of a layout whose odd rows sit half a cell to the right: X + floor(Y / 2).</summary>
    public readonly int Col => x + (y >> 1);

    /// <summary>The offset row: <see cref="Y"/>.</summary>
    public readonly int Row => y;

    /// <summary>Converts offset coordinates (odd rows shifted right) to cube coordinates; the inverse of (<see cref="Col"/>, <see cref="Row"/>).</summary>
    /// <param name="x">The offset column.</param>
    /// <param name="y">The offset row; negative rows are allowed.</param>
    /// <returns>The cell (x − floor(y / 2), y).</returns>
    public static HexCoordinates FromOffsetCoordinates(int x, int y) => new(x - (y >> 1), y);

    /// <summary>Component-wise sum.</summary>
    /// <param name="a">The first term.</param>
    /// <param name="b">The second term.</param>
    /// <returns><paramref name="a"/> + <paramref name="b"/>.</returns>
    public static HexCoordinates Add(HexCoordinates a, HexCoordinates b) => new(a.x + b.x, a.y + b.y);

    /// <summary>Component-wise difference.</summary>
    /// <param name="a">The minuend.</param>
    /// <param name="b">The subtrahend.</param>
    /// <returns><paramref name="a"/> − <paramref name="b"/>.</returns>
    public static HexCoordinates Subtract(HexCoordinates a, HexCoordinates b) => new(a.x - b.x, a.y - b.y);

    /// <summary>Multiplies both coordinates by an integer.</summary>
    /// <param name="a">The coordinates.</param>
    /// <param name="k">The factor.</param>
    /// <returns><paramref name="k"/> × <paramref name="a"/>.</returns>
    public static HexCoordinates Scale(HexCoordinates a, int k) => new(a.x * k, a.y * k);

    /// <summary>Component-wise sum.</summary>
    /// <param name="a">The first term.</param>
    /// <param name="b">The second term.</param>
    public static HexCoordinates operator +(HexCoordinates a, HexCoordinates b) => Add(a, b);

    /// <summary>Component-wise difference.</summary>
    /// <param name="a">The minuend.</param>
    /// <param name="b">The subtrahend.</param>
    public static HexCoordinates operator -(HexCoordinates a, HexCoordinates b) => Subtract(a, b);

    /// <summary>Multiplies both coordinates by an integer.</summary>
    /// <param name="k">The factor.</param>
    /// <param name="a">The coordinates.</param>
    public static HexCoordinates operator *(int k, HexCoordinates a) => Scale(a, k);

    /// <summary>Multiplies both coordinates by an integer.</summary>
    /// <param name="a">The coordinates.</param>
    /// <param name="k">The factor.</param>
    public static HexCoordinates operator *(HexCoordinates a, int k) => Scale(a, k);

    /// <summary>True when both <see cref="X"/> and <see cref="Y"/> are equal.</summary>
    /// <param name="a">The first value.</param>
    /// <param name="b">The second value.</param>
    public static bool operator ==(HexCoordinates a, HexCoordinates b) => a.Equals(b);

    /// <summary>True when <see cref="X"/> or <see cref="Y"/> differs.</summary>
    /// <param name="a">The first value.</param>
    /// <param name="b">The second value.</param>
    public static bool operator !=(HexCoordinates a, HexCoordinates b) => !a.Equals(b);

    /// <summary>The number of steps from (0, 0): (|X| + |Y| + |Z|) / 2.</summary>
    /// <returns>The hex distance to (0, 0).</returns>
    public readonly int Length() => (Math.Abs(x) + Math.Abs(y) + Math.Abs(Z)) / 2;

    /// <summary>True when both <see cref="X"/> and <see cref="Y"/> are equal.</summary>
    /// <param name="other">The value to compare with.</param>
    /// <returns>Whether the two name the same cell.</returns>
    public readonly bool Equals(HexCoordinates other) => x == other.x && y == other.y;

    /// <summary>True when <paramref name="obj"/> is a <see cref="HexCoordinates"/> with equal fields.</summary>
    /// <param name="obj">The object to compare with.</param>
    /// <returns>Whether the two name the same cell.</returns>
    public override readonly bool Equals(object? obj) => obj is HexCoordinates other && Equals(other);

    /// <summary>X + 30011 × Y + 450570244, wrapping in 32 bits.</summary>
    /// <returns>The hash code.</returns>
    public override readonly int GetHashCode() => unchecked(x + (30011 * y) + 450570244);

    /// <summary>The text "[X: {X}; Z: {Y}; Y: {Z}]": the label "Z:" carries the <see cref="Y"/> value and "Y:" the <see cref="Z"/> value.</summary>
    /// <returns>For (2, −3): "[X: 2; Z: -3; Y: 1]".</returns>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[X: {0}; Z: {1}; Y: {2}]", x, y, Z);
}
