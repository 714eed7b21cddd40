using System.Numerics;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Draws the scene and then the overlay at the fixed design size, scaled letterboxed straight into the window.</summary>
/// <remarks>
/// The letterbox is a transform, not an off-screen copy: text and edges are drawn at the window's own resolution. What has not
/// changed since the last frame is kept as a picture of the whole window, copied in place of the clears, and only what changes is
/// drawn over it. Drawing a frame makes no managed allocation: texts are drawn from cached UTF-8 buffers and every list is reused.
/// </remarks>
public sealed class RaylibRenderer : IRenderer, ITextMeasure, IDisposable
{
    /// <summary>The window's colour where a scene has no backdrop of its own.</summary>
    internal static readonly Color Background = new(18, 22, 34, 255);
    private readonly FramePlan plan;
    private readonly ItemPainter painter;
    private readonly SettledPictures settled;
    private readonly ShownFrame shown = new();
    private readonly LiveArea liveArea = new();
    private readonly Bounds[] wholeWindow = new Bounds[1];
    private bool presentByCopy;
    private bool presentWhole;
    private bool recording;
    private Vector2 drawnSize;
    private Color planClear;
    private int screenshotsTaken;

    /// <param name="fonts">The faces text is drawn in.</param>
    /// <param name="sprites">The pictures sprites are drawn with.</param>
    /// <param name="atlas">The texture both were put in; plain shapes are drawn from its white patch, so they join the same batch.</param>
    public RaylibRenderer(FontSet fonts, SpriteBook sprites, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        painter = new ItemPainter(fonts, sprites, Options);
        settled = new SettledPictures(painter, Options);
        plan = new FramePlan(sprites, painter);
        Raylib.SetShapesTexture(atlas.Texture, atlas.White);
    }

    public Vector2 DesignSize => plan.DesignSize;

    /// <summary>The window area the design view was drawn into last, and how points map to it.</summary>
    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(Letterbox.DefaultDesignSize, Letterbox.DefaultDesignSize);

    /// <summary>Draw only the overlay (a paused round hides the board).</summary>
    public bool HideScene { get; set; }

    /// <summary>How frames are drawn; the game keeps every way on.</summary>
    public RenderOptions Options { get; } = new();

    /// <summary>Draw nothing at all (a minimised window); the next frame drawn after is drawn whole.</summary>
    public bool Suspended { get; set; }

    /// <summary>The last <see cref="Draw"/> drew into the window; when it did not, the window still shows the frame before and
    /// need not be presented again.</summary>
    public bool Drew { get; private set; }

    public bool ColourBlindAssist
    {
        get => plan.ColourBlindAssist;
        set => plan.ColourBlindAssist = value;
    }

    public bool ColourVisionPalette
    {
        get => plan.ColourVisionPalette;
        set => plan.ColourVisionPalette = value;
    }

    /// <summary>How much larger than designed text is drawn; a label given a width still shrinks to fit it.</summary>
    public float TextScale
    {
        get => plan.TextScale;
        set => plan.TextScale = value;
    }

    /// <summary>How much larger than designed the colour-blind assist's letters are drawn.</summary>
    public float LetterScale
    {
        get => plan.LetterScale;
        set => plan.LetterScale = value;
    }

    /// <summary>The last frame's draw list, back to front, in design points: what the pixel tests find on the window.</summary>
    public ReadOnlySpan<DrawItem> Planned => plan.Items;

    /// <summary>Entries of the last frame's draw list; a figure for the speed harness.</summary>
    public int ItemsDrawn => plan.Items.Length;

    /// <summary>Number of distinct texts cached; a figure for the speed harness.</summary>
    public int CachedTexts => painter.CachedTexts;

    public void Draw(Scene scene, Scene overlay)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(overlay);
        Drew = false;
        if (Suspended)
        {
            ShowAgain();
            return;
        }

        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Letterbox = Letterbox.Fit(DesignSize, window);
        plan.Build(HideScene ? null : scene, overlay);
        planClear = plan.Backdrop is { } backdrop ? new Color(backdrop.Color.R, backdrop.Color.G, backdrop.Color.B, backdrop.Color.A) : Background;
        if (Options.DrawOnlyChanges && shown.Shows(plan.Items, planClear, window))
        {
            return;
        }

        DrawPlanned(window);
    }

    /// <summary>Draws the frame last planned if <see cref="Draw"/> left it out: a picture is about to be read from the window.</summary>
    public void EnsureDrawn()
    {
        if (!Drew && !Suspended)
        {
            DrawPlanned(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
    }

    /// <summary>Ends the frame begun with the library's BeginDrawing: presents it when something was drawn; when nothing was,
    /// the window keeps its picture and only input is read. Whether the frame was presented.</summary>
    /// <remarks>The library saves a picture of the window when F12 comes in as it presents; one that comes in while the library
    /// does not present has the frame drawn and saved the same way, into the same folder. Its recording (Ctrl+F12) records as
    /// it presents, so while Ctrl is held or a recording runs, frames are presented by the library.</remarks>
    public bool EndFrame()
    {
        var drew = Drew;
        if (drew && !presentByCopy)
        {
            Raylib.EndDrawing();
            var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            recording ^= control && Raylib.IsKeyPressed(KeyboardKey.F12);
            return true;
        }

        if (drew)
        {
            Rlgl.DrawRenderBatchActive();
            var part = presentWhole ? wholeWindow[0] : liveArea.Round;
            if (!part.IsEmpty && !PartPresenter.Present(part, (int)drawnSize.Y))
            {
                // The whole frame is in the back buffer: swapped, it is shown, and the next frame is drawn whole at the new size.
                liveArea.Forget();
                presentByCopy = false;
                Raylib.EndDrawing();
                return true;
            }
        }

        Raylib.PollInputEvents();
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && !Suspended)
        {
            EnsureDrawn();
            Rlgl.DrawRenderBatchActive();
            Raylib.TakeScreenshot($"screenshot-{++screenshotsTaken}.png");
        }

        return drew;
    }

    /// <summary>The window's picture may no longer be the frame last drawn (it was covered, or the driver lost it): the next frame
    /// is drawn whatever it holds.</summary>
    public void ShowAgain()
    {
        shown.Forget();
        liveArea.Forget();
    }

    private void DrawPlanned(Vector2 window)
    {
        var items = plan.Items;
        var clear = planClear;
        shown.Remember(items, clear, window);
        Drew = true;
        // The back buffer takes the window's size only as it is swapped: a frame at a new size is swapped.
        presentByCopy = Options.LiveAreaOnly && !recording && !Raylib.IsKeyDown(KeyboardKey.LeftControl) && !Raylib.IsKeyDown(KeyboardKey.RightControl)
            && window == drawnSize && Raylib.GetRenderWidth() == (int)window.X && Raylib.GetRenderHeight() == (int)window.Y && PartPresenter.Usable;
        drawnSize = window;
        wholeWindow[0] = new Bounds(Vector2.Zero, window);
        presentWhole = true;
        var composed = Options.ComposeSettled && settled.Prepare(items, clear, window, Letterbox);

        // Bars only where the window's shape differs from the view's; the scissor keeps what overhangs the view off them.
        var port = Letterbox.Viewport;
        var bars = port.X > 0 || port.Y > 0 || port.Z < window.X || port.W < window.Y;
        if (composed)
        {
            settled.CopyBasePicture(ChangedParts(items, window));
        }
        else
        {
            liveArea.Forget();
            ViewClear.Clear(Letterbox, clear, bars);
        }

        if (bars)
        {
            Raylib.BeginScissorMode((int)port.X, (int)port.Y, (int)MathF.Round(port.Z), (int)MathF.Round(port.W));
        }

        var camera = new Camera2D { Offset = Letterbox.Offset, Zoom = Letterbox.Scale };
        Raylib.BeginMode2D(camera);
        if (composed && settled.OnePass)
        {
            settled.BeginLiveUnder();
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (!composed || settled.PlaceOf(i) == SettledPlace.LiveUnder)
            {
                painter.Draw(in items[i]);
            }
        }

        if (composed && settled.OnePass)
        {
            settled.EndLiveUnder();
        }

        if (composed && settled.LaysOver)
        {
            Raylib.EndMode2D();
            settled.BlendOverPicture();
            Raylib.BeginMode2D(camera);
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (composed && settled.PlaceOf(i) == SettledPlace.LiveOver)
            {
                painter.Draw(in items[i]);
            }
        }

        Raylib.EndMode2D();
        if (bars)
        {
            Raylib.EndScissorMode();
        }
    }

    // Where the window must be drawn anew. Presented by copying, the back buffer keeps the frame drawn last: when that frame was
    // drawn over the same settled pictures, only where live items paint now or painted then changed, and only that is presented.
    // Swapped, the back buffer holds nothing known, and the whole window is drawn.
    private ReadOnlySpan<Bounds> ChangedParts(ReadOnlySpan<DrawItem> items, Vector2 window)
    {
        if (!presentByCopy)
        {
            liveArea.Forget();
            return wholeWindow;
        }

        var known = liveArea.Known && !settled.Redrawn;
        liveArea.Update(items, settled.Places, Letterbox, window, Options.PaintedPartsOnly);
        presentWhole = !known;
        return known ? liveArea.Boxes : wholeWindow;
    }

    public Vector2 Measure(string text, float fontSize) => painter.Measure(text, fontSize);

    public void Dispose() => settled.Dispose();
}
