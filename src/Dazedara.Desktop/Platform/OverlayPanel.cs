using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Platform;

/// <summary>A panel centred over a dimmed game in the overlay scene, built from engine widgets, with a "Close" button.</summary>
/// <remarks>Build and close it on the frame loop only: the overlay is a scene like any other.</remarks>
public sealed class OverlayPanel
{
    public const string CloseButton = "Close";
    public const int Layer = 1000;

    public static readonly Vector2 PanelSize = new(8.6f, 5.8f);
    public static readonly Rgba8 TextColor = new(235, 238, 245);
    public static readonly Rgba8 MutedColor = new(150, 156, 175);
    public static readonly Rgba8 HighlightColor = new(255, 210, 90);

    private static readonly Rgba8 PanelColor = new(32, 36, 54);
    private static readonly Rgba8 ButtonColor = new(70, 110, 200);

    private readonly string name;
    private SceneObject? root;

    public OverlayPanel(string name)
    {
        this.name = name;
    }

    public bool IsOpen => root is { IsDestroyed: false };

    /// <summary>The panel's objects while it is open.</summary>
    public SceneObject? Root => IsOpen ? root : null;

    /// <summary>Replaces whatever this panel showed with an empty panel carrying a title and the "Close" button.</summary>
    public void Open(Scene overlay, string title)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        root?.Destroy();
        var top = overlay.CreateObject(name);
        top.Layer = Layer;
        root = top;

        // Modal: the game beneath is darkened and out of reach while the panel is open.
        top.AddComponent(new ModalPanel());
        overlay.CreateObject("Panel", top).AddComponent(new ImageWidget { Color = PanelColor, Size = PanelSize, Roundness = 0.05f });
        AddText("Title", title, new Vector2(0, (PanelSize.Y * 0.5f) - 0.55f), 0.42f, TextColor);
        AddButton(CloseButton, "Close", new Vector2(0, (-PanelSize.Y * 0.5f) + 0.55f), 1.8f, Close);
        top.FindChild(CloseButton)!.GetComponent<Button>()!.Shortcut = Key.Escape;
    }

    public TextLabel AddText(string objectName, string text, Vector2 at, float fontSize, Rgba8 color)
    {
        var node = Place(objectName, at);
        return node.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = color, Size = new Vector2(PanelSize.X - 0.4f, fontSize * 1.4f) });
    }

    public ImageWidget AddImage(string objectName, Sprite sprite, Vector2 at, Vector2 size)
    {
        var node = Place(objectName, at);
        return node.AddComponent(new ImageWidget { Sprite = sprite, Size = size });
    }

    /// <summary>A button whose object carries <paramref name="objectName"/>, so it can be pressed by that name too.</summary>
    public TextLabel AddButton(string objectName, string label, Vector2 at, float width, Action pressed)
    {
        var node = Place(objectName, at);
        var size = new Vector2(width, 0.55f);
        node.AddComponent(new ImageWidget { Color = ButtonColor, Size = size, Roundness = 0.3f });
        node.AddComponent(new HitArea { Size = size });
        node.AddComponent(new Button()).Pressed += pressed;
        return node.AddComponent(new TextLabel { Text = label, FontSize = 0.26f, Color = TextColor, Size = size });
    }

    public void Close()
    {
        if (root is null)
        {
            return;
        }

        root.Destroy();
        root = null;
    }

    private SceneObject Place(string objectName, Vector2 at)
    {
        var top = Root ?? throw new InvalidOperationException($"The {name} panel is not open.");
        var node = top.Scene.CreateObject(objectName, top);
        node.LocalPosition = new Vector3(at, 0);
        return node;
    }
}
