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
    public static readonly Rgba8 TextColor = UiTheme.Text;
    public static readonly Rgba8 MutedColor = UiTheme.Muted;
    public static readonly Rgba8 HighlightColor = UiTheme.Highlight;

    private const float ButtonHeight = 0.55f;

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
        UiKit.Panel(overlay, "Panel", top, Vector3.Zero, PanelSize);
        UiKit.Label(overlay, "Title", top, new Vector3(0, (PanelSize.Y * 0.5f) - 0.55f, 0), title, UiTheme.HeadingPoints, TextColor, PanelSize.X - 0.4f);
        AddButton(CloseButton, "Close", new Vector2(0, (-PanelSize.Y * 0.5f) + 0.55f), 1.8f, Close);
        top.FindChild(CloseButton)!.GetComponent<Button>()!.Shortcut = Key.Escape;
    }

    /// <summary>A line of text <paramref name="points"/> high (one of <see cref="UiTheme"/>'s sizes) that shrinks to fit the panel's width.</summary>
    public TextLabel AddText(string objectName, string text, Vector2 at, float points, Rgba8 color) =>
        UiKit.Label(Top.Scene, objectName, Top, new Vector3(at, 0), text, points, color, PanelSize.X - 0.4f);

    public ImageWidget AddImage(string objectName, Sprite sprite, Vector2 at, Vector2 size) =>
        Place(objectName, at).AddComponent(new ImageWidget { Sprite = sprite, Size = size });

    /// <summary>A button whose object carries <paramref name="objectName"/>, so it can be pressed by that name too.</summary>
    public TextLabel AddButton(string objectName, string label, Vector2 at, float width, Action pressed)
    {
        var button = UiKit.Button(Top.Scene, objectName, Top, new Vector3(at, 0), new Vector2(width, ButtonHeight), label, captionOnButton: true);
        button.Pressed += pressed;
        return button.SceneObject.GetComponent<TextLabel>()!;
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

    private SceneObject Top => Root ?? throw new InvalidOperationException($"The {name} panel is not open.");

    private SceneObject Place(string objectName, Vector2 at)
    {
        var top = Top;
        var node = top.Scene.CreateObject(objectName, top);
        node.LocalPosition = new Vector3(at, 0);
        return node;
    }
}
