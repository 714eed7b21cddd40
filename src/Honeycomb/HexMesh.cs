using System.Numerics;

namespace Honeycomb;

/// <summary>
/// Triangles that draw a set of cells in a <see cref="HexLayout"/>, pointed or flat: the corners of the cells as vertices,
/// each corner once however many of the cells meet there, and four triangles per cell.
/// </summary>
/// <remarks>
/// The triangles of the i-th cell of <see cref="Cells"/> are triangles 4i to 4i + 3, that is indices 12i to 12i + 11 of
/// <see cref="Triangles"/>; every triangle runs anticlockwise with y up. A cell listed twice is drawn once.
/// </remarks>
public sealed class HexMesh
{
    private HexMesh(HexCoordinates[] cells, Vector2[] vertices, int[] triangles)
    {
        Cells = cells;
        Vertices = vertices;
        Triangles = triangles;
    }

    /// <summary>The cells drawn, in the order first given.</summary>
    public HexCoordinates[] Cells { get; }

    /// <summary>The corners of the cells, each once, in the order first met.</summary>
    public Vector2[] Vertices { get; }

    /// <summary>Three indices into <see cref="Vertices"/> per triangle, anticlockwise.</summary>
    public int[] Triangles { get; }

    /// <summary>Builds the mesh of <paramref name="cells"/> in <paramref name="layout"/>.</summary>
    /// <param name="cells">The cells to draw.</param>
    /// <param name="layout">Their layout: orientation, size and origin.</param>
    /// <returns>A new mesh.</returns>
    /// <exception cref="ArgumentNullException"><paramref name="cells"/> is null.</exception>
    public static HexMesh Build(IEnumerable<HexCoordinates> cells, HexLayout layout)
    {
        Guard.NotNull(cells);
        var drawn = new List<HexCoordinates>();
        var seen = new HashSet<HexCoordinates>();
        var vertexOf = new Dictionary<HexCorner, int>();
        var vertices = new List<Vector2>();
        var triangles = new List<int>();
        var corner = new int[6];
        foreach (var cell in cells)
        {
            if (!seen.Add(cell))
            {
                continue;
            }

            drawn.Add(cell);
            var corners = HexCorner.Of(cell);
            for (var i = 0; i < 6; i++)
            {
                if (!vertexOf.TryGetValue(corners[i], out corner[i]))
                {
                    corner[i] = vertices.Count;
                    vertexOf.Add(corners[i], corner[i]);
                    vertices.Add(layout.ToPoint(corners[i]));
                }
            }

            for (var i = 1; i < 5; i++)
            {
                triangles.Add(corner[0]);
                triangles.Add(corner[i]);
                triangles.Add(corner[i + 1]);
            }
        }

        return new HexMesh(drawn.ToArray(), vertices.ToArray(), triangles.ToArray());
    }
}
