using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Rendering;

/// <summary>Finds a scene's backdrop: a first visual that is a plain opaque rectangle, square to the view and covering all of it.</summary>
/// <remarks>Such a rectangle is drawn as the clear colour instead: in software, filling the whole view once more costs as much as the rest of a frame.</remarks>
public static class Backdrop
{
    /// <param name="scene">The scene about to be drawn.</param>
    /// <param name="designSize">The view it is drawn into.</param>
    /// <remarks>A modal panel may have a dimmer drawn before it, so a scene opening with one has no backdrop.</remarks>
    public static ImageWidget? Find(Scene scene, Vector2 designSize)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var order = scene.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var node = order[i];
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            var components = node.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Engine.Drawing.Visual { Enabled: true } visual)
                {
                    continue;
                }

                if (visual is not ImageWidget { Sprite: null, Roundness: <= 0f, Color.A: 255 } rectangle || node.GetComponent<ModalPanel>() is not null)
                {
                    return null;
                }

                var (centre, size, _, rotation) = Placement.Of(node, rectangle, scene.MainCamera);
                var min = centre - (size * 0.5f);
                var max = centre + (size * 0.5f);
                var square = MathF.Abs(rotation) < 0.01f;
                return square && min.X <= 0f && min.Y <= 0f && max.X >= designSize.X && max.Y >= designSize.Y ? rectangle : null;
            }
        }

        return null;
    }
}
