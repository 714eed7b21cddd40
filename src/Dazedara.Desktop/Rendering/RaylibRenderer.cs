using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Engine.Drawing;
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
public sealed unsafe class RaylibRenderer : IRenderer, ITextMeasure, IDisposable
{
    private static readonly Color Background = new(18, 22, 34, 255);
    private static readonly Color Bars = new(8, 10, 16, 255);
    private const float LetterMeasureSize = 100f;

    private const int RlQuads = 7;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private static readonly Color LetterBadge = new(10, 12, 18, 215);

    // Where the library cannot build it (no GLSL 3.30), loading gives its default shader, which copies as well, only slower.
    private const string CopyFragmentShader = "#version 330\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n";

    // A picture drawn under the over picture, straight into the window without blending: what the window shows is worked out
    // from the picture's own pixel, the base picture's and the over picture's at the same place (texelFetch reads them at the
    // window pixel, moved to their rows of the pictures' texture).
    private const string UnderOverFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D pictures;
        uniform vec2 baseRows;
        uniform vec2 overRows;
        out vec4 finalColor;
        void main()
        {
            vec4 drawn = texture(texture0, fragTexCoord) * fragColor;
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec4 under = texelFetch(pictures, at + ivec2(baseRows), 0);
            vec4 over = texelFetch(pictures, at + ivec2(overRows), 0);
            vec3 middle = (drawn.rgb * drawn.a) + (under.rgb * (1.0 - drawn.a));
            finalColor = vec4(over.rgb + (middle * (1.0 - over.a)), 1.0);
        }
        """;

    private readonly FontSet fonts;
    private readonly FramePlan plan;
    private readonly TextCache texts = new();
    private readonly Dictionary<string, (float FontSize, Vector2 Size)> measures = new(StringComparer.Ordinal);
    private readonly byte[][] letterBytes = new byte[26][];
    private readonly Vector2[] letterSizes = new Vector2[26];
    private readonly SpriteTexture? badge;
    private readonly SettledLayer settledLayer = new();
    private readonly ShownFrame shown = new();
    private Color planClear;
    private int screenshotsTaken;
    private Shader? copyShader;
    private UnderOverProgram? underOver;
    private RenderTexture2D pictures;
    private int pictureCount;
    private Bounds overPart;
    private Bounds[] patches = new Bounds[64];
    private int patchCount;
    private bool onePass;
    private readonly (Vector2 Inner, Vector2 Outer)[] ringSpokes = new (Vector2, Vector2)[RingMesh.MaxSpokes];
    private PaintedBand ringBand;
    private Vector2 ringPicture;
    private int ringSpokeCount;
    private Vector2 layerOffset;
    private Color layerClear;
    private float layerScale;

    /// <param name="fonts">The faces text is drawn in.</param>
    /// <param name="sprites">The pictures sprites are drawn with.</param>
    /// <param name="atlas">The texture both were put in; plain shapes are drawn from its white patch, so they join the same batch.</param>
    public RaylibRenderer(FontSet fonts, SpriteBook sprites, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        this.fonts = fonts;
        plan = new FramePlan(sprites, this);
        badge = sprites.Find(new Sprite(ArtBook.LetterBadgeName));
        Raylib.SetShapesTexture(atlas.Texture, atlas.White);
        for (var i = 0; i < letterBytes.Length; i++)
        {
            letterBytes[i] = [(byte)('A' + i), 0];
            fixed (byte* text = letterBytes[i])
            {
                // A letter's size grows with its font size, so one measure at size 1 serves every badge.
                letterSizes[i] = Raylib.MeasureTextEx(fonts.Bold, (sbyte*)text, LetterMeasureSize, 0f) / LetterMeasureSize;
            }
        }
    }

    public Vector2 DesignSize => plan.DesignSize;

    // Built when a picture is first copied, not before the first frame: start-up waits for nothing it does not show.
    private Shader CopyShader => copyShader ??= Raylib.LoadShaderFromMemory(null, CopyFragmentShader);

    // Not usable where the library cannot build it: it would give its default shader instead, which would draw the picture over
    // the over picture.
    private UnderOverProgram UnderOver => underOver ??= UnderOverProgram.Load(UnderOverFragmentShader);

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

    /// <summary>Entries of the last frame's draw list; a figure for the speed harness.</summary>
    public int ItemsDrawn => plan.Items.Length;

    /// <summary>Number of distinct texts cached; a figure for the speed harness.</summary>
    public int CachedTexts => texts.Count;

    public void Draw(Scene scene, Scene overlay)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(overlay);
        Drew = false;
        if (Suspended)
        {
            shown.Forget();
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
    /// <remarks>The library saves a picture of the window when F12 comes in as it presents; one that comes in while nothing is
    /// presented has the frame drawn and saved the same way, into the same folder.</remarks>
    public bool EndFrame()
    {
        if (Drew)
        {
            Raylib.EndDrawing();
            return true;
        }

        Raylib.PollInputEvents();
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && !Suspended)
        {
            EnsureDrawn();
            Rlgl.DrawRenderBatchActive();
            Raylib.TakeScreenshot($"screenshot-{++screenshotsTaken}.png");
        }

        return false;
    }

    /// <summary>The window's picture may no longer be the frame last drawn (it was covered, or the driver lost it): the next frame
    /// is drawn whatever it holds.</summary>
    public void ShowAgain() => shown.Forget();

    private void DrawPlanned(Vector2 window)
    {
        var items = plan.Items;
        var clear = planClear;
        shown.Remember(items, clear, window);
        Drew = true;
        var composed = Options.ComposeSettled && PrepareLayers(items, clear, window);

        // Bars only where the window's shape differs from the view's; the scissor keeps what overhangs the view off them.
        var port = Letterbox.Viewport;
        var bars = port.X > 0 || port.Y > 0 || port.Z < window.X || port.W < window.Y;
        if (composed)
        {
            FindPatches(items, window);
            CopyBasePicture(window);
        }
        else
        {
            ClearView(clear, bars);
        }

        if (bars)
        {
            Raylib.BeginScissorMode((int)port.X, (int)port.Y, (int)MathF.Round(port.Z), (int)MathF.Round(port.W));
        }

        var camera = new Camera2D { Offset = Letterbox.Offset, Zoom = Letterbox.Scale };
        Raylib.BeginMode2D(camera);
        if (composed && onePass)
        {
            BeginUnderOver();
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (!composed || settledLayer.PlaceOf(i) == SettledPlace.LiveUnder)
            {
                DrawItem(in items[i]);
            }
        }

        if (composed && onePass)
        {
            EndUnderOver();
        }

        if (composed && patchCount > 0)
        {
            Raylib.EndMode2D();
            BlendOverPicture();
            Raylib.BeginMode2D(camera);
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (composed && settledLayer.PlaceOf(i) == SettledPlace.LiveOver)
            {
                DrawItem(in items[i]);
            }
        }

        Raylib.EndMode2D();
        if (bars)
        {
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        UnloadPictures();
        if (copyShader is { } shader)
        {
            Raylib.UnloadShader(shader);
            copyShader = null;
        }

        if (underOver is { Usable: true } program)
        {
            Raylib.UnloadShader(program.Shader);
        }

        underOver = null;
    }

    private void UnloadPictures()
    {
        if (pictures.Id != 0)
        {
            Raylib.UnloadRenderTexture(pictures);
            pictures = default;
        }
    }

    // The bars' colour over the whole window and the clear colour over the view, so that nothing of the last frame shows; in a
    // picture of the texture, its view lies top rows down.
    private void ClearView(Color clear, bool bars, float top = 0f)
    {
        if (!bars)
        {
            Raylib.ClearBackground(clear);
            return;
        }

        var port = Letterbox.Viewport;
        Raylib.ClearBackground(Bars);
        Raylib.BeginScissorMode((int)port.X, (int)(port.Y + top), (int)MathF.Round(port.Z), (int)MathF.Round(port.W));
        Raylib.ClearBackground(clear);
        Raylib.EndScissorMode();
    }

    // Decides whether the frame's settled part is drawn from its pictures, and draws them anew when they changed. The base
    // picture is the whole window as the frame's clears and its items leave it, so copying it replaces the clears as well. With
    // an over picture there are three: the window as the settled items leave it (what is copied), the base picture and the over
    // picture, which holds its items on a clear ground, their colours weighted by their cover; where a live item under the over
    // picture paints, the base picture is copied back, the live items drawn and the over picture laid on them. All are parts of
    // one texture: on the software rasteriser the first use of a picture in a frame costs far more than any use after it.
    private bool PrepareLayers(ReadOnlySpan<DrawItem> items, Color clear, Vector2 window)
    {
        settledLayer.OverPicture = Options.OverPicture;
        settledLayer.Update(items);
        if (!settledLayer.Active)
        {
            return false;
        }

        var (width, height) = ((int)window.X, (int)window.Y);
        var count = settledLayer.OverItems.IsEmpty ? 1 : 3;
        var redraw = settledLayer.Stale || Letterbox.Offset != layerOffset || Letterbox.Scale != layerScale || !Same(clear, layerClear);
        if (width != pictures.Texture.Width || height * count != pictures.Texture.Height || pictures.Id == 0)
        {
            UnloadPictures();
            pictures = ColourOnlyTarget(width, height * count);
            redraw = true;
        }

        pictureCount = count;
        if (redraw)
        {
            (layerOffset, layerClear, layerScale) = (Letterbox.Offset, clear, Letterbox.Scale);
            var port = Letterbox.Viewport;
            var bars = port.X > 0 || port.Y > 0 || port.Z < window.X || port.W < window.Y;
            Raylib.BeginTextureMode(pictures);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            ClearPart(clear, bars, 0f, window);
            DrawIntoPicture(settledLayer.BaseItems, 0f);
            overPart = OverPart(settledLayer.OverItems, window);
            if (count == 3)
            {
                DrawIntoPicture(settledLayer.OverItems, 0f);
                ClearPart(clear, bars, PictureTop(Picture.Base), window);
                DrawIntoPicture(settledLayer.BaseItems, PictureTop(Picture.Base));
                DrawIntoPicture(settledLayer.OverItems, PictureTop(Picture.Over));
            }

            Raylib.EndTextureMode();
        }

        return true;
    }

    private enum Picture
    {
        Copied,
        Base,
        Over,
    }

    // Where a picture begins in the texture, in rows down; with a single picture it is the base picture and is copied.
    private float PictureTop(Picture picture) => pictureCount == 1 ? 0f : (float)picture * (pictures.Texture.Height / pictureCount);

    // The clears of the window, into one picture of the texture.
    private void ClearPart(Color clear, bool bars, float top, Vector2 window)
    {
        Raylib.BeginScissorMode(0, (int)top, (int)window.X, (int)window.Y);
        ClearView(clear, bars, top);
        Raylib.EndScissorMode();
    }

    // Colours blend as on the window, and each item's alpha covers what is under it by as much, so an opaque ground stays opaque
    // and a clear one ends up holding the items' cover. The scissor keeps each half's items to the view in their half.
    private void DrawIntoPicture(ReadOnlySpan<DrawItem> pictureItems, float top)
    {
        if (pictureItems.IsEmpty)
        {
            return;
        }

        var port = Letterbox.Viewport;
        Raylib.BeginScissorMode((int)port.X, (int)(port.Y + top), (int)MathF.Round(port.Z), (int)MathF.Round(port.W));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D { Offset = Letterbox.Offset + new Vector2(0f, top), Zoom = Letterbox.Scale });
        foreach (ref readonly var item in pictureItems)
        {
            DrawItem(in item);
        }

        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    // The part of the window the over picture's items may touch, in whole pixels: outside it the over picture is clear.
    private Bounds OverPart(ReadOnlySpan<DrawItem> overItems, Vector2 window)
    {
        var (low, high) = (window, Vector2.Zero);
        foreach (ref readonly var item in overItems)
        {
            var reach = new Vector2(item.Reach);
            (low, high) = (Vector2.Min(low, item.Centre - reach), Vector2.Max(high, item.Centre + reach));
        }

        return WindowPixels(new Bounds(Letterbox.Offset + (low * Letterbox.Scale), Letterbox.Offset + (high * Letterbox.Scale)), window);
    }

    // A box of the window in whole pixels, a pixel wider on every side and within the window.
    private static Bounds WindowPixels(Bounds box, Vector2 window) =>
        new(
            Vector2.Max(Vector2.Zero, new Vector2(MathF.Floor(box.Min.X), MathF.Floor(box.Min.Y)) - Vector2.One),
            Vector2.Min(window, new Vector2(MathF.Ceiling(box.Max.X), MathF.Ceiling(box.Max.Y)) + Vector2.One));

    // Where the live items under the over picture paint this frame, within the over picture's part: there the base picture is
    // copied back and the over picture laid again, once, on boxes of whole pixels no two of which overlap. Live items of which no
    // two meet need none: each is drawn with what lies under and over it worked out in one go, so the wreath's sparkles cost
    // their own pixels, not the board round them.
    private void FindPatches(ReadOnlySpan<DrawItem> items, Vector2 window)
    {
        (patchCount, onePass) = (0, false);
        if (pictureCount == 1)
        {
            return;
        }

        if (Options.LiveInOnePass && settledLayer.LiveUnderApart && UnderOver.Usable)
        {
            onePass = true;
            return;
        }

        foreach (var index in settledLayer.LiveUnderOver)
        {
            ref readonly var item = ref items[index];
            var reach = new Vector2(item.Reach);
            AddPatch(new Bounds(item.Centre - reach, item.Centre + reach), window);
        }

        patchCount = Bounds.MergeOverlapping(patches.AsSpan(0, patchCount));
        var kept = 0;
        for (var i = 0; i < patchCount; i++)
        {
            var patch = patches[i].Intersect(overPart);
            if (!patch.IsEmpty)
            {
                patches[kept++] = patch;
            }
        }

        patchCount = kept;
    }

    // The live items under the over picture, no two of which meet, each drawn with what lies under and over it worked out pixel
    // by pixel from the base and over pictures, without blending, in one batch.
    private void BeginUnderOver()
    {
        var program = UnderOver;
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.DisableColorBlend();

        // The library binds a second texture for the next batch only.
        Raylib.SetShaderValueTexture(program.Shader, program.Pictures, pictures.Texture);
        Raylib.SetShaderValue(program.Shader, program.BaseRows, RowsOf(Picture.Base), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(program.Shader, program.OverRows, RowsOf(Picture.Over), ShaderUniformDataType.Vec2);
    }

    private static void EndUnderOver()
    {
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    // How far a picture's pixel lies from the window pixel it is for, in the texture's rows (which run bottom up, as the window's
    // do for the shader).
    private Vector2 RowsOf(Picture picture) =>
        new(0f, pictures.Texture.Height - PictureTop(picture) - (pictures.Texture.Height / pictureCount));

    // A box of design points, as whole window pixels.
    private void AddPatch(Bounds points, Vector2 window)
    {
        if (patchCount == patches.Length)
        {
            Array.Resize(ref patches, patches.Length * 2);
        }

        patches[patchCount++] = WindowPixels(new Bounds(Letterbox.Offset + (points.Min * Letterbox.Scale), Letterbox.Offset + (points.Max * Letterbox.Scale)), window);
    }

    // A point of a texture item's picture (0 to 1 across and down), where the item puts it in design points.
    private static Vector2 PointOf(in DrawItem item, Vector2 at, float sin, float cos)
    {
        var offset = (at - new Vector2(0.5f)) * item.Size;
        return item.Centre + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
    }

    // A render texture without the depth buffer the library's own would bring: nothing drawn into it is depth-tested.
    private static RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return new RenderTexture2D { Id = framebuffer, Texture = texture };
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    // The settled picture over the whole window, one window pixel to one picture pixel, and the base picture where the over
    // picture will be laid back. Both are opaque, so they are copied by a shader that only samples, without blending: on a
    // software rasteriser that costs about what the clear it replaces does, where a tinted, blended quad costs twice as much.
    private void CopyBasePicture(Vector2 window)
    {
        var picture = pictures.Texture;
        if (Options.CopySettled)
        {
            Raylib.BeginShaderMode(CopyShader);
            Rlgl.DisableColorBlend();
        }

        var whole = new Rectangle(0, 0, window.X, window.Y);
        Raylib.DrawTexturePro(picture, PictureSource(whole, PictureTop(Picture.Copied)), whole, Vector2.Zero, 0f, Color.White);
        for (var i = 0; i < patchCount; i++)
        {
            var part = ToRectangle(patches[i]);
            Raylib.DrawTexturePro(picture, PictureSource(part, PictureTop(Picture.Base)), part, Vector2.Zero, 0f, Color.White);
        }

        if (Options.CopySettled)
        {
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
    }

    // Where a part of the window lies in the pictures' texture, in the half that begins <paramref name="top"/> rows down; a render
    // texture's rows run bottom up.
    private Rectangle PictureSource(Rectangle part, float top) =>
        new(part.X, pictures.Texture.Height - (part.Y + top) - part.Height, part.Width, -part.Height);

    private static Rectangle ToRectangle(Bounds box) => new(box.Min.X, box.Min.Y, box.Size.X, box.Size.Y);

    // The over picture laid back where live items under it paint: its colours are already weighted by their cover.
    private void BlendOverPicture()
    {
        Raylib.BeginShaderMode(CopyShader);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < patchCount; i++)
        {
            var part = ToRectangle(patches[i]);
            Raylib.DrawTexturePro(pictures.Texture, PictureSource(part, PictureTop(Picture.Over)), part, Vector2.Zero, 0f, Color.White);
        }

        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    private void DrawItem(in DrawItem item)
    {
        var size = item.Size;
        switch (item.Kind)
        {
            case DrawKind.Texture when item.Parts is { } parts && Options.PaintedPartsOnly:
                DrawParts(in item, parts);
                break;
            case DrawKind.Texture when item.Band is { } band && Options.PaintedPartsOnly:
                DrawRing(in item, band);
                break;
            case DrawKind.Texture:
                Raylib.DrawTexturePro(item.Texture, item.Source, new Rectangle(item.Centre.X, item.Centre.Y, size.X, size.Y), size * 0.5f, item.Rotation, item.Colour);
                break;
            case DrawKind.NinePatch:
                var patch = new NPatchInfo
                {
                    Source = item.Source,
                    Left = item.Border,
                    Top = item.Border,
                    Right = item.Border,
                    Bottom = item.Border,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(item.Texture, patch, new Rectangle(item.Centre.X, item.Centre.Y, size.X, size.Y), size * 0.5f, item.Rotation, item.Colour);
                break;
            case DrawKind.Rectangle:
                DrawRectangle(item.Centre, size, item.Rotation, item.Roundness, item.Colour);
                break;
            case DrawKind.Dimmer:
                Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, item.Colour);
                break;
            case DrawKind.Text:
                DrawLabel(in item);
                break;
            case DrawKind.Slider:
                DrawSlider(in item);
                break;
            case DrawKind.Letter:
                DrawLetter(item.Centre, size.Y, item.Letter);
                break;
        }
    }

    // A ring picture as the loop of quads round its band, turned as a textured quad would be.
    private void DrawRing(in DrawItem item, PaintedBand band)
    {
        var picture = new Vector2(MathF.Abs(item.Source.Width), MathF.Abs(item.Source.Height));
        if (band != ringBand || picture != ringPicture)
        {
            // The loop depends only on the band and the picture's size: a turning ring keeps it.
            (ringBand, ringPicture, ringSpokeCount) = (band, picture, RingMesh.Build(band, picture, ringSpokes));
        }

        var count = ringSpokeCount;
        var (sin, cos) = MathF.SinCos(item.Rotation * (MathF.PI / 180f));
        BeginQuads(in item);
        for (var i = 0; i < count; i++)
        {
            // The library draws quads turning this way round; the other way they would be culled.
            var (here, next) = (ringSpokes[i], ringSpokes[(i + 1) % count]);
            Corner(in item, here.Inner, sin, cos);
            Corner(in item, next.Inner, sin, cos);
            Corner(in item, next.Outer, sin, cos);
            Corner(in item, here.Outer, sin, cos);
        }

        EndQuads();
    }

    // A picture of a few small things as a quad for each part that holds them, turned as a textured quad would be.
    private static void DrawParts(in DrawItem item, PaintedParts parts)
    {
        var (sin, cos) = MathF.SinCos(item.Rotation * (MathF.PI / 180f));
        BeginQuads(in item);
        foreach (var part in parts.Boxes)
        {
            Corner(in item, part.Min, sin, cos);
            Corner(in item, part.Min with { Y = part.Max.Y }, sin, cos);
            Corner(in item, part.Max, sin, cos);
            Corner(in item, part.Max with { Y = part.Min.Y }, sin, cos);
        }

        EndQuads();
    }

    // Quads, as everything else is drawn: the library gives a batch entry of another kind its own blank texture.
    private static void BeginQuads(in DrawItem item)
    {
        Rlgl.SetTexture(item.Texture.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(item.Colour.R, item.Colour.G, item.Colour.B, item.Colour.A);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // One corner of a quad: a point of the item's picture (0 to 1 across and down) and where the item puts it.
    private static void Corner(in DrawItem item, Vector2 at, float sin, float cos)
    {
        var (source, texture) = (item.Source, item.Texture);
        Rlgl.TexCoord2f((source.X + (at.X * source.Width)) / texture.Width, (source.Y + (at.Y * source.Height)) / texture.Height);
        var point = PointOf(in item, at, sin, cos);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static void DrawRectangle(Vector2 centre, Vector2 size, float rotation, float roundness, Color colour)
    {
        if (roundness > 0f)
        {
            var rect = new Rectangle(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
            Raylib.DrawRectangleRounded(rect, Math.Clamp(roundness * 2f, 0f, 1f), 12, colour);
            return;
        }

        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size * 0.5f, rotation, colour);
    }

    private void DrawLabel(in DrawItem item)
    {
        var bytes = texts.Get(item.Text!);
        var (fontSize, size) = LabelFit.Fit(in item, Measure(item.Text!, item.FontSize * item.Scale.Y));
        fixed (byte* text = bytes)
        {
            Raylib.SetTextLineSpacing((int)(item.FontSize * item.Scale.Y * 0.2f));
            Raylib.DrawTextPro(FontFor(item.FontSize * item.Scale.Y), (sbyte*)text, item.Centre, LabelFit.Origin(item.Alignment, size), item.Rotation, fontSize, 0f, item.Colour);
        }
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (measures.TryGetValue(text, out var known) && known.FontSize == fontSize)
        {
            return known.Size;
        }

        // A countdown or score makes a new string now and then; past the bound the table starts afresh instead of growing.
        if (measures.Count >= TextCache.DefaultCapacity)
        {
            measures.Clear();
        }

        fixed (byte* bytes = texts.Get(text))
        {
            Raylib.SetTextLineSpacing((int)(fontSize * 0.2f));
            var size = Raylib.MeasureTextEx(FontFor(fontSize), (sbyte*)bytes, fontSize, 0f);
            measures[text] = (fontSize, size);
            return size;
        }
    }

    private Font FontFor(float fontSize) => fontSize >= 18f ? fonts.Bold : fonts.Regular;

    private static void DrawSlider(in DrawItem item)
    {
        var (centre, size) = (item.Centre, item.Size);
        var rect = new Rectangle(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
        Raylib.DrawRectangleRounded(rect, 1f, 12, item.Back);
        var fill = Math.Clamp(item.Fill, 0f, 1f);
        if (fill > 0f)
        {
            Raylib.DrawRectangleRounded(rect with { Width = MathF.Max(size.X * fill, size.Y) }, 1f, 12, item.Colour);
        }
    }

    private void DrawLetter(Vector2 centre, float h, char letter)
    {
        if (badge is { } picture)
        {
            // The picture's clear border lies outside the badge's h * 0.9 by h.
            var padding = ArtBook.LetterBadgePadding * (h / 40f);
            var size = new Vector2((h * 0.9f) + (2f * padding), h + (2f * padding));
            Raylib.DrawTexturePro(picture.Texture, picture.Source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size * 0.5f, 0f, LetterBadge);
        }

        fixed (byte* text = letterBytes[letter - 'A'])
        {
            var fontSize = h * 0.85f;
            Raylib.DrawTextEx(fonts.Bold, (sbyte*)text, centre - (letterSizes[letter - 'A'] * fontSize * 0.5f), fontSize, 0f, Color.White);
        }
    }
}
