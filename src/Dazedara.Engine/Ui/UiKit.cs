using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Ui;

/// <summary>Builds the interface parts every scene and the overlay share: panels, labels, buttons and sliders, in <see cref="UiTheme"/>'s look.</summary>
/// <remarks>Positions are local to the parent and sizes are in world units; text sizes are in points of the design view.</remarks>
public static class UiKit
{
    /// <summary>A panel: the theme's plate, or the given sprite, tinted in the panel colour.</summary>
    public static SceneObject Panel(Scene scene, string name, SceneObject? parent, Vector3 position, Vector2 size, Sprite? sprite = null, Rgba8? colour = null)
    {
        var node = Place(scene, name, parent, position);
        node.AddComponent(new ImageWidget { Sprite = sprite ?? UiTheme.PanelPlate, Color = colour ?? UiTheme.Panel, Size = size, Roundness = UiTheme.PanelRoundness });
        return node;
    }

    /// <summary>A panel at <paramref name="layer"/> over the whole scene that takes every tap on it; while it shows nothing beneath it is reached.</summary>
    public static SceneObject ModalPanel(Scene scene, string name, Vector2 size, int layer, Sprite? sprite = null)
    {
        var node = Panel(scene, name, null, Vector3.Zero, size, sprite);
        node.Layer = layer;
        node.AddComponent(new HitArea { Size = size });
        node.AddComponent(new ModalPanel());
        return node;
    }

    /// <summary>A text <paramref name="points"/> high in the design view; with a <paramref name="width"/> (world units) it shrinks to fit that box.</summary>
    public static TextLabel Label(Scene scene, string name, SceneObject? parent, Vector3 position, string text, float points, Rgba8? colour = null, float? width = null)
    {
        var node = Place(scene, name, parent, position);
        return node.AddComponent(Caption(text, points / scene.MainCamera.PixelsPerUnit, width, colour));
    }

    /// <summary>A button that lightens under the pointer and darkens while pressed; its picture is <paramref name="sprite"/> or the
    /// theme's plate, tinted in the button colours. Its caption is a child named <paramref name="name"/> and "Text", or, with
    /// <paramref name="captionOnButton"/>, on the button's own object, so that the button's name finds its text.</summary>
    public static Button Button(Scene scene, string name, SceneObject? parent, Vector3 position, Vector2 size, string text, Sprite? sprite = null, bool captionOnButton = false)
    {
        var node = Place(scene, name, parent, position);
        var image = node.AddComponent(new ImageWidget { Sprite = sprite ?? UiTheme.ButtonPlate, Color = UiTheme.Button, Size = size, Roundness = UiTheme.ButtonRoundness });
        node.AddComponent(new HitArea { Size = size });
        node.AddComponent(new ButtonTint { Image = image });
        var button = node.AddComponent(new Button());
        var points = size.Y * UiTheme.ButtonTextShare * scene.MainCamera.PixelsPerUnit;
        if (captionOnButton)
        {
            node.AddComponent(Caption(text, points / scene.MainCamera.PixelsPerUnit, size.X * 0.9f, null));
        }
        else
        {
            Label(scene, name + "Text", node, Vector3.Zero, text, points, width: size.X * 0.9f);
        }

        return button;
    }

    /// <summary>A slider that follows a drag along its bar; its hit area reaches a little above and below the bar.</summary>
    public static SliderWidget Slider(Scene scene, string name, SceneObject? parent, Vector3 position, Vector2 size)
    {
        var node = Place(scene, name, parent, position);
        node.AddComponent(new HitArea { Size = size + new Vector2(0, UiTheme.SliderReach * 2f) });
        return node.AddComponent(new SliderWidget { Size = size });
    }

    /// <summary>A line to type into, in the theme's well; its text is a child named <paramref name="name"/> and "Text". The focus
    /// keys stop on it among the buttons, and Enter or a tap on it starts editing.</summary>
    public static TextEntry TextEntry(Scene scene, string name, SceneObject? parent, Vector3 position, Vector2 size, float points)
    {
        var node = Place(scene, name, parent, position);
        var image = node.AddComponent(new ImageWidget { Sprite = UiTheme.ButtonPlate, Color = UiTheme.Entry, Size = size, Roundness = UiTheme.ButtonRoundness });
        node.AddComponent(new HitArea { Size = size });
        node.AddComponent(new ButtonTint { Image = image, Idle = UiTheme.Entry, Hovered = UiTheme.EntryHovered, Pressed = UiTheme.EntryHovered });
        node.AddComponent(new Focusable { Group = Focusable.ButtonGroup });
        var label = Label(scene, name + "Text", node, Vector3.Zero, string.Empty, points, width: size.X * 0.92f);
        return node.AddComponent(new TextEntry { Label = label });
    }

    private static TextLabel Caption(string text, float fontSize, float? width, Rgba8? colour)
    {
        var label = new TextLabel { Text = text, FontSize = fontSize, Color = colour ?? UiTheme.Text };
        if (width is { } w)
        {
            label.Size = new Vector2(w, fontSize * 1.4f);
        }

        return label;
    }

    private static SceneObject Place(Scene scene, string name, SceneObject? parent, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var node = scene.CreateObject(name, parent);
        node.LocalPosition = position;
        return node;
    }
}
