namespace Honeycomb;

/// <summary>
/// A point of the hex grid in fractional cube coordinates (<see cref="X"/>, <see cref="Y"/>, <see cref="Z"/>): what lies
/// between cell centres, as lines and conversions from positions meet it. <see cref="Round"/> gives the cell containing it.
/// </summary>
/// <remarks>
/// The third coordinate is kept as given rather than recomputed, so that a caller working in 32-bit floats passes its own
/// float −X − Y and rounds exactly as it computed. Every float converts to a double exactly, and the rounding errors
/// compared below are exact in both widths, so rounding float values here gives the same cell as rounding them in floats.
/// </remarks>
public readonly struct HexFraction : IEquatable<HexFraction>
{
    /// <summary>Makes the point (<paramref name="x"/>, <paramref name="y"/>, −<paramref name="x"/> − <paramref name="y"/>).</summary>
    /// <param name="x">The first cube coordinate.</param>
    /// <param name="y">The second cube coordinate.</param>
    public HexFraction(double x, double y)
        : this(x, y, -x - y)
    {
    }

    /// <summary>Makes the point (<paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>), the three as given.</summary>
    /// <param name="x">The first cube coordinate.</param>
    /// <param name="y">The second cube coordinate.</param>
    /// <param name="z">The third cube coordinate, −x − y as the caller computed it.</param>
    public HexFraction(double x, double y, double z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>The first cube coordinate.</summary>
    public double X { get; }

    /// <summary>The second cube coordinate.</summary>
    public double Y { get; }

    /// <summary>The third cube coordinate.</summary>
    public double Z { get; }

    /// <summary>The centre of <paramref name="cell"/>.</summary>
    /// <param name="cell">The cell.</param>
    public static implicit operator HexFraction(HexCoordinates cell) => new(cell.X, cell.Y, cell.Z);

    /// <summary>Compares the three coordinates.</summary>
    public static bool operator ==(HexFraction left, HexFraction right) => left.Equals(right);

    /// <summary>Compares the three coordinates.</summary>
    public static bool operator !=(HexFraction left, HexFraction right) => !left.Equals(right);

    /// <summary>The point a fraction <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>, each coordinate interpolated linearly.</summary>
    /// <param name="from">The point at <paramref name="t"/> 0.</param>
    /// <param name="to">The point at <paramref name="t"/> 1.</param>
    /// <param name="t">The fraction; values outside [0, 1] extrapolate.</param>
    /// <returns>from + (to − from) × t, coordinate by coordinate.</returns>
    public static HexFraction Lerp(HexFraction from, HexFraction to, double t) =>
        new(from.X + ((to.X - from.X) * t), from.Y + ((to.Y - from.Y) * t), from.Z + ((to.Z - from.Z) * t));

    /// <summary>The cell containing this point.</summary>
    /// <returns>
    /// Each coordinate rounded to the nearest integer, halves to even; the one with the largest rounding error is rebuilt
    /// from the other two. Ties: equal X and Y errors above the Z error rebuild Y; every other tie keeps the rounded X and Y.
    /// </returns>
    public HexCoordinates Round()
    {
        var rx = Math.Round(X, MidpointRounding.ToEven);
        var ry = Math.Round(Y, MidpointRounding.ToEven);
        var rz = Math.Round(Z, MidpointRounding.ToEven);
        var ex = Math.Abs(rx - X);
        var ey = Math.Abs(ry - Y);
        var ez = Math.Abs(rz - Z);
        var ix = (int)rx;
        var iy = (int)ry;
        var iz = (int)rz;
        if (ex > ez && ex > ey)
        {
            return new HexCoordinates(-iy - iz, iy);
        }

        if (ey > ez)
        {
            return new HexCoordinates(ix, -ix - iz);
        }

        return new HexCoordinates(ix, iy);
    }

    /// <inheritdoc />
    public bool Equals(HexFraction other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is HexFraction other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(X, Y, Z);

    /// <inheritdoc />
    public override string ToString() => FormattableString.Invariant($"({X}, {Y}, {Z})");
}
