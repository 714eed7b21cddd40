/*
 * Computes distance, path, ring, hash, layout, JSON and line results from fixed inputs and yields
 * each as labelled text. The iterator is lazy, so work happens only as the caller enumerates, and
 * printing is left to the caller.
 */
using System.Numerics;
using System.Text.Json;
using Honeycomb;

namespace LibraryOnNetStandard21;

/// <summary>A few results of the core package that every consumer prints, so the targets can be compared line by line.</summary>
public static class Sample
{
    public static IEnumerable<string> Lines()
    {
        var start = new HexCoordinates(0, 0);
        var goal = new HexCoordinates(3, -1);
        // These walls block both first steps of every three-step route, so the shortest way round
        // takes four.
        var walls = new HashSet<HexCoordinates> { new(1, 0), new(1, -1) };
        var finder = new HexPathFinder((from, to) => walls.Contains(to) ? float.PositiveInfinity : 1f);
        var route = new List<HexCoordinates>();
        var reached = finder.FindPath(start, goal, route);
        yield return $"distance {HexUtility.Distance(start, goal)}";
        yield return $"path {reached} {string.Join(" ", route)}";
        yield return $"ring {string.Join(" ", HexUtility.GetRing(start, 1))}";
        yield return $"text {new HexCoordinates(2, -3)}";
        yield return $"hash {new HexCoordinates(1, 1).GetHashCode()}";

        var layout = new HexLayout(HexOrientation.PointedTop, 0.5f, Vector2.Zero);
        var centre = layout.ToPoint(new HexCoordinates(-3, 2));
        // Raw float bits expose differences that rounded decimal text could hide.
        yield return $"centre {BitConverter.SingleToInt32Bits(centre.X):x8} {BitConverter.SingleToInt32Bits(centre.Y):x8}";
        yield return $"cell {layout.FromPoint(new Vector2(0f, 0.5f))}";
        yield return $"json {JsonSerializer.Serialize(goal)}";
        // The quarter points, such as (1, -0.5), fall midway between two cells, so this line also
        // shows how ties are resolved.
        yield return $"line {string.Join(" ", HexLine.Between(start, new HexCoordinates(4, -2)))}";
    }
}
