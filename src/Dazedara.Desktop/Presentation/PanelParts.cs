/*
 * Builds overlay controls out of scene objects and components. Panel makes an object with no
 * parent, and the other builders hang a new node under the parent they are given, in that parent's
 * scene and placed relative to it. A panel comes back inactive, so the caller fills it and then
 * activates it to show it.
 */
using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Presentation;

/// <summary>Small builders for the desktop program's own panels in the overlay (world units of the overlay camera, y up).</summary>
internal static class PanelParts
{
    public static readonly Rgba8 PanelColour = new(44, 50, 76);
    public static readonly Rgba8 ButtonColour = new(70, 110, 190);
    public static readonly Rgba8 CaptionColour = new(170, 180, 210);

    private static readonly Sprite PanelSprite = new("Panel");
    private static readonly Sprite ButtonSprite = new("Button");

    /// <summary>A hidden panel drawn above everything else of the overlay.</summary>
    public static SceneObject Panel(Scene overlay, string name, Vector2 size)
    {
        var node = overlay.CreateObject(name);
        node.Layer = Rendering.RaylibRenderer.OverlayPanelLayer;
        node.AddComponent(new ImageWidget { Sprite = PanelSprite, Color = PanelColour, Size = size });
        // Taps on the panel's background stop there; while it shows, nothing beneath it is reached.
        node.AddComponent(new HitArea { Size = size });
        node.AddComponent(new ModalPanel());
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// The box is 1.4 times as high as the font, so a size of 0.3 gives 0.42. A null colour means
    /// white.
    /// </summary>
    public static TextLabel Label(SceneObject parent, string name, Vector2 position, string text, float fontSize, Rgba8? colour = null, float width = 4f)
    {
        var node = parent.Scene.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0);
        return node.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = colour ?? Rgba8.White, Size = new Vector2(width, fontSize * 1.4f) });
    }

    /// <summary>
    /// The caption is a child at the button's own origin, so it moves and hides with the button.
    /// Its font stays at 0.3 whatever the button's size, and its box takes nine tenths of the
    /// width: 1.8 for a button 2 wide.
    /// </summary>
    public static (SceneObject Node, TextLabel Caption) Button(SceneObject parent, string name, Vector2 position, Vector2 size, string text, Action pressed)
    {
        var node = parent.Scene.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0);
        node.AddComponent(new ImageWidget { Sprite = ButtonSprite, Color = ButtonColour, Size = size });
        node.AddComponent(new HitArea { Size = size });
        node.AddComponent(new Button()).Pressed += pressed;
        var caption = Label(node, name + "Text", Vector2.Zero, text, 0.3f, width: size.X * 0.9f);
        return (node, caption);
    }

    public static SliderWidget Slider(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.Scene.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0);
        // Taller than the drawn bar by 0.2, so a thin slider is easier to catch: one 0.3 high
        // takes presses over 0.5. The width stays the same.
        node.AddComponent(new HitArea { Size = size + new Vector2(0, 0.2f) });
        return node.AddComponent(new SliderWidget { Size = size, FillColor = new Rgba8(110, 200, 140), BackColor = new Rgba8(26, 30, 46) });
    }
}
