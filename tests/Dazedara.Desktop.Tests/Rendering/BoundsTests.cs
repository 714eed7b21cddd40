using System.Numerics;
using Dazedara.Desktop.Rendering;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class BoundsTests
{
    /// <summary>Each row: boxes as (left, top, right, bottom), the gap below which two are merged, and how many are left.</summary>
    public static TheoryData<string, float[][], float, int> Sets => new()
    {
        { "apart", [[0, 0, 10, 10], [20, 0, 30, 10], [0, 20, 10, 30]], 0f, 3 },
        { "sharing only an edge", [[0, 0, 10, 10], [10, 0, 20, 10]], 0f, 2 },
        { "sharing an edge, with a gap asked for", [[0, 0, 10, 10], [10, 0, 20, 10]], 1f, 1 },
        { "a chain, each meeting the next", [[0, 0, 10, 10], [8, 8, 18, 18], [16, 16, 26, 26], [40, 40, 50, 50]], 0f, 2 },
        { "two apart until a third grows the first onto the second", [[0, 0, 10, 10], [12, 20, 22, 30], [5, 5, 15, 25]], 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void MergedBoxesNeverOverlapAndHoldEveryBoxGiven(string what, float[][] given, float gap, int left)
    {
        var boxes = given.Select(b => new Bounds(new Vector2(b[0], b[1]), new Vector2(b[2], b[3]))).ToArray();
        var merged = boxes.ToArray();

        var count = Bounds.MergeOverlapping(merged, gap);

        Assert.True(left == count, $"{what}: {count} boxes left");
        var kept = merged[..count];
        Assert.All(kept.SelectMany((a, i) => kept.Skip(i + 1).Select(b => (a, b))), pair => Assert.False(pair.a.Overlaps(pair.b, gap), $"{what}: {pair.a} and {pair.b}"));
        Assert.All(boxes, box => Assert.Contains(kept, k => k.Union(box) == k));
    }
}
