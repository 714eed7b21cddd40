using System.Numerics;

namespace Honeycomb;

/// <summary>
/// Conversions between cells and points of a plane for pointed-top or flat-top hexagons of a given size about an origin,
/// with y growing upwards. A plain value, independent of any scene.
/// </summary>
/// <remarks>
/// With outer radius s (centre to corner), a pointed-top layout puts cell (X, Y) at s·(√3·(X + Y/2), 1.5·Y), the layout
/// of the scene package's <c>HexCalculator</c> scaled; a flat-top layout at s·(1.5·X, √3·(Y + X/2)), the same turned a twelfth of a
/// turn anticlockwise, so every direction keeps its neighbour and its order. Points map back to the hexagon containing
/// them; a point on an edge goes to the cell that cube rounding (halves to even, the coordinate with the largest error
/// rebuilt) picks, the same every time.
/// </remarks>
/// <param name="Orientation">Pointed or flat tops.</param>
/// <param name="OuterRadius">Centre to corner of one hexagon; must not be 0.</param>
/// <param name="Origin">The point of cell (0, 0).</param>
public readonly record struct HexLayout(HexOrientation Orientation, float OuterRadius, Vector2 Origin)
{
    private const float Root3 = 1.7320508f;

    /// <summary>The centre of <paramref name="cell"/>.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>The point.</returns>
    public Vector2 ToPoint(HexCoordinates cell)
    {
        float x = cell.X;
        float y = cell.Y;
        var local = Orientation == HexOrientation.FlatTop
            ? new Vector2(1.5f * x, Root3 * (y + (x * 0.5f)))
            : new Vector2(Root3 * (x + (y * 0.5f)), 1.5f * y);
        return Origin + (local * OuterRadius);
    }

    /// <summary>The cell whose hexagon contains <paramref name="point"/>.</summary>
    /// <param name="point">The point.</param>
    /// <returns>The cell.</returns>
    public HexCoordinates FromPoint(Vector2 point)
    {
        var local = (point - Origin) / OuterRadius;
        double x;
        double y;
        if (Orientation == HexOrientation.FlatTop)
        {
            x = local.X / 1.5;
            y = (local.Y / Math.Sqrt(3)) - (x / 2);
        }
        else
        {
            y = local.Y / 1.5;
            x = (local.X / Math.Sqrt(3)) - (y / 2);
        }

        return Round(x, y);
    }

    /// <summary>The six corners of <paramref name="cell"/>'s hexagon, anticlockwise from 30° (pointed tops) or 0° (flat tops) off the +x axis.</summary>
    /// <param name="cell">The cell.</param>
    /// <returns>A new array of six points.</returns>
    public Vector2[] Corners(HexCoordinates cell)
    {
        var center = ToPoint(cell);
        var first = Orientation == HexOrientation.FlatTop ? 0.0 : Math.PI / 6;
        var corners = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var angle = first + (i * Math.PI / 3);
            corners[i] = center + (new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * OuterRadius);
        }

        return corners;
    }

    /// <summary>The cell of fractional cube coordinates (x, y, −x − y): each rounded halves to even, the one with the largest error rebuilt.</summary>
    internal static HexCoordinates Round(double x, double y)
    {
        var z = -x - y;
        var rx = Math.Round(x, MidpointRounding.ToEven);
        var ry = Math.Round(y, MidpointRounding.ToEven);
        var rz = Math.Round(z, MidpointRounding.ToEven);
        var ex = Math.Abs(rx - x);
        var ey = Math.Abs(ry - y);
        var ez = Math.Abs(rz - z);
        if (ex > ey && ex > ez)
        {
            return new HexCoordinates((int)(-ry - rz), (int)ry);
        }

        if (ey > ez)
        {
            return new HexCoordinates((int)rx, (int)(-rx - rz));
        }

        return new HexCoordinates((int)rx, (int)ry);
    }
}
