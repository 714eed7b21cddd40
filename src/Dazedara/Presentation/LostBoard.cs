using System.Collections.Immutable;
using System.Numerics;
using Dazedara.Cells;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;

namespace Dazedara.Presentation;

/// <summary>The board of a lost round as it was revealed, with its rings, and the line that says why the round was lost.</summary>
public sealed record LostBoard(ImmutableArray<BoardPiece> Pieces, string Reason)
{
    public const string TimeRanOut = "Time ran out";

    /// <summary>The judged attributes a tapped cell got wrong, as one line: "Pattern did not match", "Digit and symbol did not match".</summary>
    public static string WrongCellReason(int mismatches)
    {
        var names = AttributeWords.InOrder.Where(a => (mismatches & (1 << (int)a)) != 0).Select(AttributeWords.Name).ToList();
        if (names.Count == 0)
        {
            return "Wrong cell";
        }

        var list = names.Count == 1 ? names[0] : string.Join(", ", names[..^1]) + " and " + names[^1];
        return char.ToUpperInvariant(list[0]) + list[1..] + " did not match";
    }

    /// <summary>The pictures of the cells in play and of the showing rings, in drawing order, placed from <paramref name="centre"/>.</summary>
    public static LostBoard Take(IEnumerable<CellLoc> cells, IEnumerable<SceneObject> rings, Vector3 centre, string reason)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(rings);
        var pieces = ImmutableArray.CreateBuilder<BoardPiece>();
        foreach (var cell in cells)
        {
            if (!cell.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Add(pieces, cell.SpriteMain, centre);
            if (cell.SceneObject.FindChild("Rim")?.GetComponent<SpriteView>() is { } rim)
            {
                Add(pieces, rim, centre);
            }

            Add(pieces, cell.PatternSprite, centre);
            Add(pieces, cell.NumberSprite, centre);
            Add(pieces, cell.SymbolSprite, centre);
        }

        foreach (var ring in rings)
        {
            if (ring.ActiveInHierarchy)
            {
                AddTree(pieces, ring, centre);
            }
        }

        return new LostBoard(pieces.ToImmutable(), reason);
    }

    private static void AddTree(ImmutableArray<BoardPiece>.Builder pieces, SceneObject node, Vector3 centre)
    {
        foreach (var component in node.Components)
        {
            if (component is SpriteView view)
            {
                Add(pieces, view, centre);
            }
        }

        foreach (var child in node.Children)
        {
            if (child.ActiveSelf)
            {
                AddTree(pieces, child, centre);
            }
        }
    }

    private static void Add(ImmutableArray<BoardPiece>.Builder pieces, SpriteView view, Vector3 centre)
    {
        var node = view.SceneObject;
        if (view.Enabled && view.Sprite is { } sprite && node.ActiveInHierarchy && view.Tint.A > 0)
        {
            pieces.Add(new BoardPiece(node.Position - centre, view.Size, node.WorldRotation, sprite, view.Tint));
        }
    }
}
