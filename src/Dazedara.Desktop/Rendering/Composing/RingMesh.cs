using System.Numerics;

namespace Dazedara.Desktop.Rendering;

/// <summary>The band of a ring picture as a loop of quads, so that drawing it leaves out the clear middle (and the clear corners)
/// that a single quad would pay for.</summary>
/// <remarks>
/// The loop is a list of spokes, each a point on the inner edge and one on the outer edge at one angle, in picture coordinates
/// (0 to 1 across, 0 to 1 down). The inner points lie on the inner circle, so the edges between them run inside it; the outer
/// points lie far enough out that the edges between them run outside the outer circle; where that lies beyond the picture, an
/// outer point is pulled in along its spoke to the picture's edge, and spokes at the angles where the circle leaves the picture
/// and through its corners keep each edge either wholly outside the circle or along one side of the picture. Every painted pixel
/// thus lies inside the loop.
/// </remarks>
public static class RingMesh
{
    /// <summary>Spokes at even angles; the loop has up to eight more where its outer circle crosses the picture's edges, and four
    /// through the picture's corners.</summary>
    public const int EvenSpokes = 48;

    /// <summary>Room enough for any loop.</summary>
    public const int MaxSpokes = EvenSpokes + 12;

    /// <summary>Fills <paramref name="spokes"/> with the loop round the angles in order and returns how many spokes it has.</summary>
    /// <param name="band">Where the picture's painted pixels lie, as fractions of its width from its middle.</param>
    /// <param name="pictureSize">The picture's size in pixels.</param>
    /// <param name="spokes">At least <see cref="MaxSpokes"/> long.</param>
    public static int Build(PaintedBand band, Vector2 pictureSize, Span<(Vector2 Inner, Vector2 Outer)> spokes)
    {
        var half = pictureSize * 0.5f;
        var step = 2f * MathF.PI / EvenSpokes;
        var inner = band.Inner * pictureSize.X;

        // An edge spans at most one step, so a circle this far out keeps it clear of the band even from a spoke pulled in.
        var outer = band.Outer * pictureSize.X / MathF.Cos(step);
        Span<float> angles = stackalloc float[MaxSpokes];
        var count = 0;
        for (var k = 0; k < EvenSpokes; k++)
        {
            angles[count++] = k * step;
        }

        foreach (var (edge, across) in (ReadOnlySpan<(float, float)>)[(half.X, 0f), (half.Y, MathF.PI / 2f)])
        {
            if (outer > edge)
            {
                var off = MathF.Acos(edge / outer);
                foreach (var angle in (ReadOnlySpan<float>)[across - off, across + off, across + MathF.PI - off, across + MathF.PI + off])
                {
                    angles[count++] = (angle + (2f * MathF.PI)) % (2f * MathF.PI);
                }
            }
        }

        foreach (var corner in (ReadOnlySpan<Vector2>)[half, half with { X = -half.X }, -half, half with { Y = -half.Y }])
        {
            angles[count++] = (MathF.Atan2(corner.Y, corner.X) + (2f * MathF.PI)) % (2f * MathF.PI);
        }

        angles = angles[..count];
        angles.Sort();
        var made = 0;
        for (var i = 0; i < count; i++)
        {
            // A corner may fall on an even angle; a spoke twice over would only make an empty quad.
            if (i > 0 && angles[i] - angles[i - 1] < 1e-5f)
            {
                continue;
            }

            var direction = new Vector2(MathF.Cos(angles[i]), MathF.Sin(angles[i]));
            var reach = direction * outer;
            var pull = MathF.Max(1f, MathF.Max(MathF.Abs(reach.X) / half.X, MathF.Abs(reach.Y) / half.Y));
            spokes[made++] = (ToPicture(direction * inner, half), ToPicture(reach / pull, half));
        }

        return made;
    }

    private static Vector2 ToPicture(Vector2 fromMiddle, Vector2 half) => new Vector2(0.5f) + (fromMiddle / (half * 2f));
}
