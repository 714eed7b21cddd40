using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Platform;

/// <summary>A short note at the bottom of the window, over everything, that goes away by itself: where a picture went, or why
/// something could not be opened.</summary>
/// <remarks>It takes no taps, so nothing it covers is put out of reach; a long text shrinks to its one line. Show it on the frame loop only.</remarks>
public sealed class ScreenNote
{
    public const string ObjectName = "ScreenNote";
    public const float ShownSeconds = 4f;

    // Along the bottom edge of the view, below the overlay's panels and clear of the settings gear.
    private static readonly Vector3 Place = new(0, -3.32f, 0);
    private static readonly Vector2 Size = new(10f, 0.46f);

    private SceneObject? root;
    private TextLabel? text;
    private NoteTimer? timer;

    /// <summary>The note's text while it shows, for tests and the probe.</summary>
    public string? Showing => root is { IsDestroyed: false } && root.ActiveSelf ? text?.Text : null;

    /// <summary>Builds the note, hidden, in the overlay; a later <see cref="Show"/> before this one does nothing.</summary>
    public void Attach(Scene overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        root = UiKit.Panel(overlay, ObjectName, null, Place, Size);
        root.Layer = OverlayPanel.Layer + 10;
        text = UiKit.Label(overlay, ObjectName + "Text", root, Vector3.Zero, "", UiTheme.SmallPoints, width: Size.X - 0.4f);
        timer = root.AddComponent(new NoteTimer());
        root.SetActive(false);
    }

    public void Show(string message)
    {
        if (root is null || root.IsDestroyed || text is null || timer is null)
        {
            return;
        }

        text.Text = message;
        timer.Left = ShownSeconds;
        root.SetActive(true);
    }

    private sealed class NoteTimer : Component
    {
        public float Left;

        public override void Update(float frameTime)
        {
            Left -= frameTime;
            if (Left <= 0f)
            {
                SceneObject.SetActive(false);
            }
        }
    }
}
