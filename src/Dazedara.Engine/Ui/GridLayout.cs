using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Ui;

/// <summary>Lays the active children of its object out in centred rows of <see cref="Columns"/>, so that children the game shows
/// and hides leave no gaps; a last row that is not full is centred as well.</summary>
/// <remarks>It arranges at scene start and in every frame step while its object is active; components built before it that show
/// or hide a child in the same frame step are seen at once.</remarks>
public sealed class GridLayout : Component
{
    public int Columns { get; set; } = 2;

    /// <summary>From one child's centre to the next: across a row, and down from row to row.</summary>
    public Vector2 Spacing { get; set; } = Vector2.One;

    public override void Start() => Arrange();

    public override void Update(float frameTime) => Arrange();

    public void Arrange()
    {
        var children = SceneObject.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            count += children[i].ActiveSelf ? 1 : 0;
        }

        var columns = Math.Max(1, Columns);
        var rows = (count + columns - 1) / columns;
        var placed = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var (row, column) = Math.DivRem(placed++, columns);
            var inRow = Math.Min(columns, count - (row * columns));
            var x = (column - ((inRow - 1) * 0.5f)) * Spacing.X;
            var y = (((rows - 1) * 0.5f) - row) * Spacing.Y;
            child.LocalPosition = new Vector3(x, y, child.LocalPosition.Z);
        }
    }
}
