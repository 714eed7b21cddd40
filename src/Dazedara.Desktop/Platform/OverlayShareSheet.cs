using System.Numerics;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Desktop.Platform;

/// <summary>The desktop's share sheet: a panel over the game with the picture, the subject and the text, to copy or open.</summary>
/// <remarks>Called on the frame loop, after <see cref="Attach"/>; the picture is a sprite named "file:" and the file's path.</remarks>
public sealed class OverlayShareSheet : IShareSheet
{
    public const string FileSpritePrefix = "file:";
    private const int WrapAt = 56;
    private static readonly Vector2 PictureBox = new(4.8f, 2.7f);

    private readonly IBrowser browser;
    private readonly ILog log;
    private EngineServices? services;

    public OverlayShareSheet(IBrowser browser, ILog log)
    {
        this.browser = browser;
        this.log = log;
    }

    /// <summary>Puts text on the system clipboard; set by the window, which owns the clipboard.</summary>
    public Action<string>? CopyToClipboard { get; set; }

    /// <summary>Where the share tells the player where the picture was saved.</summary>
    public ScreenNote? Note { get; init; }

    public OverlayPanel Panel { get; } = new("SharePanel");

    public void Attach(EngineServices engine) => services = engine;

    public void Share(string filePath, string subject, string text)
    {
        if (services?.Overlay is not { } overlay)
        {
            log.Warning("Share: no overlay is attached to show the share panel on");
            return;
        }

        Panel.Open(overlay, subject);
        Panel.AddImage("Picture", new Sprite(FileSpritePrefix + filePath), new Vector2(0, 0.75f), Fit(filePath));
        var y = -0.95f;
        foreach (var line in TextWrap.Lines(text, WrapAt))
        {
            Panel.AddText("Text", line, new Vector2(0, y), UiTheme.CaptionPoints, OverlayPanel.TextColor);
            y -= 0.34f;
        }

        var buttonsY = (-OverlayPanel.PanelSize.Y * 0.5f) + 0.55f;
        TextLabel? copyLabel = null;
        copyLabel = Panel.AddButton("CopyText", "Copy text", new Vector2(-2.9f, buttonsY), 1.8f, () => Copy(text, copyLabel));
        Panel.AddButton("OpenPicture", "Open picture", new Vector2(-0.95f, buttonsY), 1.8f, () => browser.Open(filePath));
        Panel.AddButton("OpenFolder", "Open folder", new Vector2(0.95f, buttonsY), 1.8f, () => browser.Open(Path.GetDirectoryName(filePath) ?? filePath));

        // The panel's own "Close" sits in the middle; the row wants it at the right end.
        Panel.Root!.FindChild(OverlayPanel.CloseButton)!.LocalPosition = new Vector3(2.9f, buttonsY, 0);
        Note?.Show("Picture saved to " + filePath);
    }

    private void Copy(string text, TextLabel? label)
    {
        if (CopyToClipboard is null)
        {
            log.Warning("Share: no clipboard to copy the text to");
            return;
        }

        CopyToClipboard(text);
        if (label is not null)
        {
            label.Text = "Copied";
        }
    }

    /// <summary>The picture's box at the screenshot's own aspect, read from its PNG header.</summary>
    private static Vector2 Fit(string filePath)
    {
        var aspect = PictureBox.X / PictureBox.Y;
        try
        {
            var (_, width, height) = PictureFile.Read(filePath);
            aspect = (float)width / height;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Keep the box's own shape; the renderer reports a picture it cannot load.
        }

        return aspect >= PictureBox.X / PictureBox.Y
            ? new Vector2(PictureBox.X, PictureBox.X / aspect)
            : new Vector2(PictureBox.Y * aspect, PictureBox.Y);
    }
}
