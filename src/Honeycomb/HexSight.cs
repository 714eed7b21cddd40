namespace Honeycomb;

/// <summary>Line of sight and field of view over cells that block sight.</summary>
/// <remarks>
/// Sight runs in fractional cube coordinates, where every hexagon is the set of points that round to it, along sight rays
/// from the viewer's centre. A ray is stopped by a blocking cell other than the viewer and the target that it passes
/// through; a ray that only grazes a blocker, running along its edge or through its corner, passes. A cell sees another
/// when the ray between their centres is clear, tested at the points of their <see cref="HexLine"/>: the relation is
/// symmetric, and a cell always sees itself and its neighbours. The visible fraction of a target is the share of 13 rays
/// that reach it: to its centre (counted when the target is in sight) and to twelve points inside the hexagon, on two
/// rings at 0.4 and 0.8 of the way to its corners, each tested at eight points per step of distance. A blocking target
/// can be seen; what lies behind it cannot.
/// </remarks>
public static class HexSight
{
    private const int SamplesPerStep = 8;

    private static readonly (double X, double Y)[] TargetPoints = MakeTargetPoints();

    /// <summary>Whether <paramref name="viewer"/> sees <paramref name="target"/>.</summary>
    /// <param name="viewer">The seeing cell.</param>
    /// <param name="target">The cell looked at.</param>
    /// <param name="blocksSight">True for cells that stop sight.</param>
    /// <returns>True when no cell strictly between them on their line blocks sight.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="blocksSight"/> is null.</exception>
    public static bool InSight(HexCoordinates viewer, HexCoordinates target, Func<HexCoordinates, bool> blocksSight)
    {
        Guard.NotNull(blocksSight);
        return RayIsClear(viewer, target, target.X, target.Y, 1, blocksSight);
    }

    /// <summary>The share of <paramref name="target"/> that <paramref name="viewer"/> sees, from 0 to 1.</summary>
    /// <param name="viewer">The seeing cell.</param>
    /// <param name="target">The cell looked at.</param>
    /// <param name="blocksSight">True for cells that stop sight.</param>
    /// <returns>The fraction of the 13 sight rays that reach the target: 1 on open ground, 0 when wholly hidden.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="blocksSight"/> is null.</exception>
    public static float VisibleFraction(HexCoordinates viewer, HexCoordinates target, Func<HexCoordinates, bool> blocksSight)
    {
        Guard.NotNull(blocksSight);
        if (HexUtility.Distance(viewer, target) <= 1)
        {
            return 1f;
        }

        var seen = InSight(viewer, target, blocksSight) ? 1 : 0;
        foreach (var (x, y) in TargetPoints)
        {
            if (RayIsClear(viewer, target, target.X + x, target.Y + y, SamplesPerStep, blocksSight))
            {
                seen++;
            }
        }

        return seen / (TargetPoints.Length + 1f);
    }

    /// <summary>Every cell within <paramref name="radius"/> of <paramref name="viewer"/> that it sees in part, with the share it sees.</summary>
    /// <param name="viewer">The seeing cell.</param>
    /// <param name="radius">How far sight reaches.</param>
    /// <param name="blocksSight">True for cells that stop sight.</param>
    /// <param name="visible">Cleared, then filled in spiral order (<see cref="HexUtility.GetSpiral"/>) with each cell whose visible fraction is above 0.</param>
    /// <exception cref="ArgumentNullException"><paramref name="blocksSight"/> or <paramref name="visible"/> is null.</exception>
    public static void FieldOfView(
        HexCoordinates viewer,
        int radius,
        Func<HexCoordinates, bool> blocksSight,
        List<(HexCoordinates Cell, float Visible)> visible)
    {
        Guard.NotNull(blocksSight);
        Guard.NotNull(visible);
        visible.Clear();
        foreach (var cell in HexShapes.Hexagon(viewer, radius))
        {
            var fraction = VisibleFraction(viewer, cell, blocksSight);
            if (fraction > 0f)
            {
                visible.Add((cell, fraction));
            }
        }
    }

    private static bool RayIsClear(
        HexCoordinates viewer, HexCoordinates target, double x, double y, int samplesPerStep, Func<HexCoordinates, bool> blocksSight)
    {
        var samples = samplesPerStep * HexUtility.Distance(viewer, target);
        for (var i = 1; i < samples; i++)
        {
            var t = (double)i / samples;
            var (px, py) = (viewer.X + ((x - viewer.X) * t), viewer.Y + ((y - viewer.Y) * t));

            // A point on an edge or corner lands on different cells when nudged either way; it is blocked only if both block.
            if (Blocks(HexLine.At(px, py, 1), viewer, target, blocksSight) && Blocks(HexLine.At(px, py, -1), viewer, target, blocksSight))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Blocks(HexCoordinates cell, HexCoordinates viewer, HexCoordinates target, Func<HexCoordinates, bool> blocksSight) =>
        cell != viewer && cell != target && blocksSight(cell);

    private static (double X, double Y)[] MakeTargetPoints()
    {
        (double X, double Y)[] corners = [(1 / 3.0, 1 / 3.0), (2 / 3.0, -1 / 3.0), (1 / 3.0, -2 / 3.0), (-1 / 3.0, -1 / 3.0), (-2 / 3.0, 1 / 3.0), (-1 / 3.0, 2 / 3.0)];
        return [.. corners.Select(c => (c.X * 0.4, c.Y * 0.4)), .. corners.Select(c => (c.X * 0.8, c.Y * 0.8))];
    }
}
