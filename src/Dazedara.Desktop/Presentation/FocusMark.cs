using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Presentation;

/// <summary>The ring that shows where the keyboard focus is: a hexagon round a cell, a rounded frame round a button.</summary>
public static class FocusMark
{
    /// <summary>Above every panel of the overlay, so the ring is never hidden by what it marks.</summary>
    public const int Layer = Platform.OverlayPanel.Layer + 1000;

    public static FocusRing Create(Scene overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var node = overlay.CreateObject("FocusRing");
        node.Layer = Layer;
        var ring = node.AddComponent(new FocusRing
        {
            HexagonLook = node.AddComponent(new SpriteView { Sprite = new Sprite("FocusHex"), Tint = UiTheme.Highlight }),
            RectangleLook = node.AddComponent(new SpriteView { Sprite = new Sprite("FocusFrame"), Tint = UiTheme.Highlight }),
            Margin = new Vector2(0.14f, 0.14f),
        });
        return ring;
    }
}
