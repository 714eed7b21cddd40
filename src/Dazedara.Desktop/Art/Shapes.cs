using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dazedara.Desktop.Art;

/// <summary>Signed distances (pixels, negative inside) of the shapes the art is made of; all centred on the origin.</summary>
public static class Shapes
{
    private static readonly Vector2[] HexNormals = Normals(6, 0f);
    private static readonly Vector2[] TriangleNormals = Normals(3, MathF.PI / 2f);
    private static readonly Vector2[] SquareNormals = Normals(4, 0f);
    private static readonly Vector2[] DiamondNormals = Normals(4, MathF.PI / 4f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ring(Vector2 p, float radius, float halfWidth) => MathF.Abs(p.Length() - radius) - halfWidth;

    /// <summary>A hexagon with pointed top and bottom: <paramref name="cornerRadius"/> from centre to the top corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hexagon(Vector2 p, float cornerRadius) => Polygon(p, HexNormals, cornerRadius * MathF.Sqrt(3f) * 0.5f);

    /// <summary>An upright triangle whose corners lie <paramref name="radius"/> from the centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Triangle(Vector2 p, float radius) => Polygon(p, TriangleNormals, radius * 0.5f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Square(Vector2 p, float halfSide) => Polygon(p, SquareNormals, halfSide);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Diamond(Vector2 p, float radius) => Polygon(p, DiamondNormals, radius * MathF.Sqrt(0.5f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Box(Vector2 p, Vector2 halfSize, float cornerRadius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Cross(Vector2 p, float radius, float halfWidth) =>
        MathF.Min(Box(Rotate(p, MathF.PI / 4f), new Vector2(radius, halfWidth), halfWidth * 0.3f), Box(Rotate(p, -MathF.PI / 4f), new Vector2(radius, halfWidth), halfWidth * 0.3f));

    /// <summary>A five-pointed star, one point up; <paramref name="inner"/> is the depth of the notches as a share of the radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Star(Vector2 p, float radius, float inner)
    {
        // Fold the plane into one tenth of the star and measure to its edge from point to notch.
        var angle = MathF.Atan2(p.X, -p.Y);
        var sector = MathF.PI / 5f;
        var a = angle - (sector * 2f * MathF.Round(angle / (sector * 2f)));
        a = MathF.Abs(a);
        var q = new Vector2(MathF.Sin(a), MathF.Cos(a)) * p.Length();
        var tip = new Vector2(0, radius);
        var notch = new Vector2(MathF.Sin(sector), MathF.Cos(sector)) * (radius * inner);
        var edge = notch - tip;
        var h = Math.Clamp(Vector2.Dot(q - tip, edge) / edge.LengthSquared(), 0f, 1f);
        var d = (q - tip - (edge * h)).Length();
        var side = (edge.X * (q.Y - tip.Y)) - (edge.Y * (q.X - tip.X));
        return side < 0 ? -d : d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2 Rotate(Vector2 p, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2((c * p.X) - (s * p.Y), (s * p.X) + (c * p.Y));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Polygon(Vector2 p, Vector2[] normals, float apothem)
    {
        var d = float.MinValue;
        foreach (var n in normals)
        {
            d = MathF.Max(d, Vector2.Dot(p, n) - apothem);
        }

        return d;
    }

    private static Vector2[] Normals(int sides, float first)
    {
        var normals = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var (s, c) = MathF.SinCos(first + (i * 2f * MathF.PI / sides));
            normals[i] = new Vector2(c, s);
        }

        return normals;
    }
}
