using System.Numerics;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>The settled part of a frame as pictures of the whole window, kept in one texture: drawn anew when what they hold
/// changes, copied into the window in place of the clears while it does not (see <see cref="SettledLayer"/> for what goes where).</summary>
internal sealed unsafe class SettledPictures(ItemPainter painter, RenderOptions options) : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly SettledLayer settledLayer = new();
    private Shader? copyShader;
    private UnderOverProgram? underOver;
    private RenderTexture2D pictures;
    private int pictureCount;
    private Bounds overPart;
    private Bounds[] patches = new Bounds[64];
    private int patchCount;
    private bool onePass;
    private Letterbox letterbox;
    private Vector2 layerOffset;
    private Color layerClear;
    private float layerScale;

    // Built when a picture is first copied, not before the first frame: start-up waits for nothing it does not show.
    private Shader CopyShader => copyShader ??= Raylib.LoadShaderFromMemory(null, ShaderSource.Copy);

    // Not usable where the library cannot build it: it would give its default shader instead, which would draw the picture over
    // the over picture.
    private UnderOverProgram UnderOver => underOver ??= UnderOverProgram.Load(ShaderSource.UnderOver);

    /// <summary>Where the item at <paramref name="index"/> is drawn this frame.</summary>
    public SettledPlace PlaceOf(int index) => settledLayer.PlaceOf(index);

    /// <summary>Where each item is drawn this frame.</summary>
    public ReadOnlySpan<SettledPlace> Places => settledLayer.Places;

    /// <summary>The last <see cref="Prepare"/> drew the pictures anew: what the window showed before was drawn from others.</summary>
    public bool Redrawn { get; private set; }

    /// <summary>The live items under the over picture are drawn with what lies under and over them worked out in one pass.</summary>
    public bool OnePass => onePass;

    /// <summary>The over picture is laid again where live items under it paint, after they are drawn.</summary>
    public bool LaysOver => patchCount > 0;

    /// <summary>Decides whether the frame's settled part is drawn from the pictures (drawing them anew when they changed), and
    /// where the over picture must be laid again; false when the frame is drawn all live.</summary>
    public bool Prepare(ReadOnlySpan<DrawItem> items, Color clear, Vector2 window, Letterbox frameLetterbox)
    {
        letterbox = frameLetterbox;
        if (!PrepareLayers(items, clear, window))
        {
            return false;
        }

        FindPatches(items, window);
        return true;
    }

    /// <summary>Starts drawing the live items under the over picture in one pass.</summary>
    public void BeginLiveUnder() => BeginUnderOver();

    /// <summary>Ends drawing them.</summary>
    public void EndLiveUnder() => EndUnderOver();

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

    // Decides whether the frame's settled part is drawn from its pictures, and draws them anew when they changed. The base
    // picture is the whole window as the frame's clears and its items leave it, so copying it replaces the clears as well. With
    // an over picture there are three: the window as the settled items leave it (what is copied), the base picture and the over
    // picture, which holds its items on a clear ground, their colours weighted by their cover; where a live item under the over
    // picture paints, the base picture is copied back, the live items drawn and the over picture laid on them. All are parts of
    // one texture: on the software rasteriser the first use of a picture in a frame costs far more than any use after it.
    private bool PrepareLayers(ReadOnlySpan<DrawItem> items, Color clear, Vector2 window)
    {
        settledLayer.OverPicture = options.OverPicture;
        settledLayer.Update(items);
        if (!settledLayer.Active)
        {
            Redrawn = true;
            return false;
        }

        var (width, height) = ((int)window.X, (int)window.Y);
        var count = settledLayer.OverItems.IsEmpty ? 1 : 3;
        var redraw = settledLayer.Stale || letterbox.Offset != layerOffset || letterbox.Scale != layerScale || !Same(clear, layerClear);
        if (width != pictures.Texture.Width || height * count != pictures.Texture.Height || pictures.Id == 0)
        {
            UnloadPictures();
            pictures = ColourOnlyTarget(width, height * count);
            redraw = true;
        }

        pictureCount = count;
        Redrawn = redraw;
        if (redraw)
        {
            (layerOffset, layerClear, layerScale) = (letterbox.Offset, clear, letterbox.Scale);
            var port = letterbox.Viewport;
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
        ViewClear.Clear(letterbox, clear, bars, top);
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

        var port = letterbox.Viewport;
        Raylib.BeginScissorMode((int)port.X, (int)(port.Y + top), (int)MathF.Round(port.Z), (int)MathF.Round(port.W));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D { Offset = letterbox.Offset + new Vector2(0f, top), Zoom = letterbox.Scale });
        foreach (ref readonly var item in pictureItems)
        {
            painter.Draw(in item);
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

        return new Bounds(letterbox.DesignToWindow(low), letterbox.DesignToWindow(high)).WholePixels(window);
    }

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

        if (options.LiveInOnePass && settledLayer.LiveUnderApart && UnderOver.Usable)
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

        patches[patchCount++] = new Bounds(letterbox.DesignToWindow(points.Min), letterbox.DesignToWindow(points.Max)).WholePixels(window);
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

    // The settled picture over the given parts of the window (the whole of it, or where the window no longer holds it), one
    // window pixel to one picture pixel, and the base picture where the over picture will be laid back. Both are opaque, so they
    // are copied by a shader that only samples, without blending: on a software rasteriser that costs about what the clear it
    // replaces does, where a tinted, blended quad costs twice as much.
    public void CopyBasePicture(ReadOnlySpan<Bounds> parts)
    {
        var picture = pictures.Texture;
        if (options.CopySettled)
        {
            Raylib.BeginShaderMode(CopyShader);
            Rlgl.DisableColorBlend();
        }

        foreach (var box in parts)
        {
            var part = ToRectangle(box);
            Raylib.DrawTexturePro(picture, PictureSource(part, PictureTop(Picture.Copied)), part, Vector2.Zero, 0f, Color.White);
        }

        for (var i = 0; i < patchCount; i++)
        {
            var part = ToRectangle(patches[i]);
            Raylib.DrawTexturePro(picture, PictureSource(part, PictureTop(Picture.Base)), part, Vector2.Zero, 0f, Color.White);
        }

        if (options.CopySettled)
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
    public void BlendOverPicture()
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

}
