using System.Numerics;
using Dazedara.Engine.Drawing;

namespace Dazedara.Engine.Ui;

/// <summary>The mark over the focused object: one look for hexagonal hit areas, one for the rest, sized to the area.</summary>
/// <remarks>Put it on an object of the overlay drawn above everything; <see cref="KeyboardFocus"/> places it every frame.</remarks>
public sealed class FocusRing : Scenes.Component
{
    public SpriteView? HexagonLook { get; set; }

    public SpriteView? RectangleLook { get; set; }

    /// <summary>Added to the focused area's size, in the ring's own scene units, so the mark sits just outside it.</summary>
    public Vector2 Margin { get; set; }

    internal void Place(Vector3 position, Vector2 size, HitShape shape)
    {
        SceneObject.LocalPosition = position;
        var hexagon = shape == HitShape.Hexagon;
        Show(HexagonLook, hexagon, size);
        Show(RectangleLook, !hexagon, size);
        SceneObject.SetActive(true);
    }

    internal void Hide() => SceneObject.SetActive(false);

    private void Show(SpriteView? look, bool show, Vector2 size)
    {
        if (look is null)
        {
            return;
        }

        look.Enabled = show;
        look.Size = size + Margin;
    }
}
