using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Rendering;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class RingMeshTests
{
    public static TheoryData<string, float, float, float, float> Pictures => new()
    {
        { "the wreath, its band beyond the picture's sides", ArtBook.ParticlesBand.Inner, ArtBook.ParticlesBand.Outer, 384f, 384f },
        { "a band wholly inside", 0.2f, 0.4f, 200f, 200f },
        { "a band past the corners of a wide picture", 0.1f, 0.7f, 300f, 120f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryPixelOfTheBandLiesInTheLoopAndTheClearMiddleOutside(string what, float inner, float outer, float width, float height)
    {
        Span<(Vector2 Inner, Vector2 Outer)> spokes = new (Vector2, Vector2)[RingMesh.MaxSpokes];
        var count = RingMesh.Build(new PaintedBand(inner, outer), new Vector2(width, height), spokes);
        var loop = spokes[..count].ToArray();
        var (inBand, missed, middleDrawn) = (0, 0, 0);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var point = new Vector2((x + 0.5f) / width, (y + 0.5f) / height);
                var distance = new Vector2(x + 0.5f - (width / 2f), y + 0.5f - (height / 2f)).Length();
                var drawn = Enumerable.Range(0, loop.Length).Any(i => InQuad(point, loop[i].Inner, loop[i].Outer, loop[(i + 1) % loop.Length].Outer, loop[(i + 1) % loop.Length].Inner));
                if (distance >= inner * width && distance <= outer * width)
                {
                    inBand++;
                    missed += drawn ? 0 : 1;
                }
                else if (distance < inner * width * 0.97f)
                {
                    middleDrawn += drawn ? 1 : 0;
                }
            }
        }

        Assert.True(inBand > 0, what);
        Assert.True(missed == 0, $"{what}: {missed} of {inBand} band pixels left out");
        Assert.True(middleDrawn == 0, $"{what}: {middleDrawn} pixels of the clear middle drawn");
    }

    // Whether a point lies in a convex quad, corners in order either way round.
    private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 from, Vector2 to) => ((to.X - from.X) * (p.Y - from.Y)) - ((to.Y - from.Y) * (p.X - from.X));
        var sides = (ReadOnlySpan<float>)[Side(p, a, b), Side(p, b, c), Side(p, c, d), Side(p, d, a)];
        var (below, above) = (false, false);
        foreach (var side in sides)
        {
            (below, above) = (below || side < -1e-7f, above || side > 1e-7f);
        }

        return !(below && above);
    }
}
