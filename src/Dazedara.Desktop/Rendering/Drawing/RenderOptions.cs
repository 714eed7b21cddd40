namespace Dazedara.Desktop.Rendering;

/// <summary>How the renderer goes about a frame. Every way is on in the game; the frame harness and the window tests switch them
/// off one at a time to measure what each saves and to check that the picture looks the same without it.</summary>
public sealed class RenderOptions
{
    /// <summary>A frame that would look exactly like the one the window shows is not drawn or presented at all.</summary>
    public bool DrawOnlyChanges { get; set; } = true;

    /// <summary>The frame's settled part is drawn from pictures of its own (see <see cref="SettledLayer"/>).</summary>
    public bool ComposeSettled { get; set; } = true;

    /// <summary>Settled items that lie over live ones (the board's edge over the endless wreath) are kept in a picture of their own,
    /// laid over the live items under it; without it they are drawn live.</summary>
    public bool OverPicture { get; set; } = true;

    /// <summary>The settled picture is copied into the window by a shader that only samples, without blending, rather than drawn
    /// as a tinted, blended quad.</summary>
    public bool CopySettled { get; set; } = true;

    /// <summary>Where the window can be presented by copying parts of its back buffer rather than swapping it (see
    /// <see cref="PartPresenter"/>), the back buffer keeps the frame before: over the same settled pictures, only where live items
    /// paint now or painted then is drawn again and presented.</summary>
    public bool LiveAreaOnly { get; set; } = true;

    /// <summary>A picture that declares where its pixels lie (a ring's band, a few small things' parts) is drawn only there.</summary>
    public bool PaintedPartsOnly { get; set; } = true;

    /// <summary>Live items under the over picture, no two of which meet, are drawn with what lies under and over them worked out
    /// in one pass, rather than on boxes where the base picture is copied back and the over picture laid again.</summary>
    public bool LiveInOnePass { get; set; } = true;
}
