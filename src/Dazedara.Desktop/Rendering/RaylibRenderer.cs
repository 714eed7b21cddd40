using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Platform;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Draws the scene and then the overlay at the fixed design size, scaled letterboxed straight into the window.</summary>
/// <remarks>
/// The letterbox is a transform, not an off-screen copy: text and edges are drawn at the window's own resolution, and a frame
/// costs no extra full-screen clear and copy. Drawing a frame makes no managed allocation: texts are drawn from cached UTF-8
/// buffers and every list is reused.
/// </remarks>
public sealed unsafe class RaylibRenderer : IRenderer
{
    private const int MaxLetters = 256;

    private static readonly Color Background = new(18, 22, 34, 255);
    private static readonly Color Bars = new(8, 10, 16, 255);
    private static readonly Color Dimmer = new(6, 8, 14, 170);

    private readonly FontSet fonts;
    private readonly SpriteBook sprites;
    private readonly TextCache texts = new();
    private readonly PendingLetter[] letters = new PendingLetter[MaxLetters];
    private readonly byte[][] letterBytes = new byte[26][];
    private int letterCount;
    private ImageWidget? backdrop;

    /// <param name="fonts">The faces text is drawn in.</param>
    /// <param name="sprites">The pictures sprites are drawn with.</param>
    /// <param name="atlas">The texture both were put in; plain shapes are drawn from its white patch, so they join the same batch.</param>
    public RaylibRenderer(FontSet fonts, SpriteBook sprites, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        this.fonts = fonts;
        this.sprites = sprites;
        Raylib.SetShapesTexture(atlas.Texture, atlas.White);
        for (var i = 0; i < letterBytes.Length; i++)
        {
            letterBytes[i] = [(byte)('A' + i), 0];
        }
    }

    public Vector2 DesignSize { get; } = Letterbox.DefaultDesignSize;

    /// <summary>The window area the design view was drawn into last, and how points map to it.</summary>
    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(Letterbox.DefaultDesignSize, Letterbox.DefaultDesignSize);

    /// <summary>Draw only the overlay (a paused round hides the board).</summary>
    public bool HideScene { get; set; }

    public bool ColourBlindAssist { get; set; }

    /// <summary>Number of distinct texts cached; a figure for the speed harness.</summary>
    public int CachedTexts => texts.Count;

    public void Draw(Scene scene, Scene overlay)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(overlay);
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Letterbox = Letterbox.Fit(DesignSize, window);

        // Bars only where the window's shape differs from the view's; the scissor keeps what overhangs the view off them.
        var port = Letterbox.Viewport;
        var bars = port.X > 0 || port.Y > 0 || port.Z < window.X || port.W < window.Y;
        if (bars)
        {
            Raylib.ClearBackground(Bars);
            Raylib.BeginScissorMode((int)port.X, (int)port.Y, (int)MathF.Round(port.Z), (int)MathF.Round(port.W));
        }

        backdrop = HideScene ? null : Backdrop.Find(scene, DesignSize);
        Raylib.ClearBackground(backdrop is null ? Background : ToColor(backdrop.Color));
        Raylib.BeginMode2D(new Camera2D { Offset = Letterbox.Offset, Zoom = Letterbox.Scale });
        if (!HideScene)
        {
            DrawObjects(scene);
        }

        DrawObjects(overlay);
        Raylib.EndMode2D();
        if (bars)
        {
            Raylib.EndScissorMode();
        }
    }

    private static Color ToColor(Rgba8 c) => new(c.R, c.G, c.B, c.A);

    private static Color Contrast(Rgba8 c) => ToColor(Halo.For(c));

    private void DrawObjects(Scene scene)
    {
        var camera = scene.MainCamera;
        var order = scene.DrawOrder;
        var topPanel = scene.TopModalPanel?.SceneObject;
        letterCount = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var node = order[i];
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            if (node == topPanel)
            {
                // What lies beneath the topmost panel is out of reach, and looks it.
                Raylib.DrawRectangle(0, 0, (int)DesignSize.X, (int)DesignSize.Y, Dimmer);
            }

            var components = node.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Visual { Enabled: true } visual)
                {
                    DrawVisual(node, visual, camera);
                }
            }
        }

        DrawLetters();
    }

    /// <summary>The overlay's panels over the game (service screens, share panel, the program's own) are at this layer or above.</summary>
    public const int OverlayPanelLayer = 1000;

    private void DrawVisual(SceneObject node, Visual visual, Camera camera)
    {
        if (ReferenceEquals(visual, backdrop))
        {
            return;
        }

        var (centre, size, scale, rotation) = Placement.Of(node, visual, camera);
        if ((size.X <= 0f || size.Y <= 0f) && visual is not TextLabel)
        {
            return;
        }

        switch (visual)
        {
            case SpriteView view when view.Sprite is { } sprite:
                DrawSprite(sprite, centre, size, rotation, view.Tint);
                break;
            case ImageWidget image when image.Sprite is { } sprite:
                DrawSprite(sprite, centre, size, rotation, image.Color);
                break;
            case ImageWidget image:
                DrawRectangle(centre, size, rotation, image.Roundness, ToColor(image.Color));
                break;
            case TextLabel label:
                DrawLabel(label, centre, rotation, scale.Y * camera.PixelsPerUnit, scale.X * camera.PixelsPerUnit);
                break;
            case SliderWidget slider:
                DrawSlider(slider, centre, size);
                break;
        }
    }

    private void DrawSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Rgba8 tint)
    {
        if (tint.A == 0 || sprites.Find(sprite) is not { } entry)
        {
            return;
        }

        var texture = entry.Texture;
        if (entry.Kind == SpriteKind.NinePatch)
        {
            var outer = size + new Vector2(entry.Margin * 2f);
            var patch = new NPatchInfo
            {
                Source = entry.Source,
                Left = entry.Border,
                Top = entry.Border,
                Right = entry.Border,
                Bottom = entry.Border,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(texture, patch, new Rectangle(centre.X, centre.Y, outer.X, outer.Y), outer * 0.5f, rotation, ToColor(tint));
            return;
        }

        var target = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        if (entry.Outline.Width > 0)
        {
            Raylib.DrawTexturePro(texture, entry.Outline, target, size * 0.5f, rotation, Contrast(tint));
        }

        Raylib.DrawTexturePro(texture, entry.Source, target, size * 0.5f, rotation, ToColor(tint));
        if (ColourBlindAssist && entry.Kind is SpriteKind.Body or SpriteKind.Digit && letterCount < MaxLetters)
        {
            // Body letters sit at the top of the shape, digit letters low at the digit's right, so the two never meet.
            var offset = entry.Kind == SpriteKind.Body ? new Vector2(0, -size.Y * 0.3f) : new Vector2(size.X * 0.42f, size.Y * 0.3f);
            var height = MathF.Max(12f, MathF.Min(size.X, size.Y) * (entry.Kind == SpriteKind.Body ? 0.22f : 0.34f));
            letters[letterCount++] = new PendingLetter(centre + offset, height, ColourCode.LetterFor(tint));
        }
    }

    private static void DrawRectangle(Vector2 centre, Vector2 size, float rotation, float roundness, Color colour)
    {
        if (colour.A == 0)
        {
            return;
        }

        if (roundness > 0f)
        {
            var rect = new Rectangle(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
            Raylib.DrawRectangleRounded(rect, Math.Clamp(roundness * 2f, 0f, 1f), 12, colour);
            return;
        }

        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size * 0.5f, rotation, colour);
    }

    private void DrawLabel(TextLabel label, Vector2 centre, float rotation, float unitsToPoints, float boxScale)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A == 0)
        {
            return;
        }

        var bytes = texts.Get(label.Text);
        var fontSize = label.FontSize * unitsToPoints;
        var font = fontSize >= 18f ? fonts.Bold : fonts.Regular;
        fixed (byte* text = bytes)
        {
            var sbytes = (sbyte*)text;
            Raylib.SetTextLineSpacing((int)(fontSize * 0.2f));
            var measure = Raylib.MeasureTextEx(font, sbytes, fontSize, 0f);
            var box = label.Size.X * boxScale;
            if (label.Size != Vector2.One && measure.X > box && measure.X > 0f)
            {
                // A label given a width of its own (not the default unit size) shrinks to fit it rather than spill over.
                fontSize *= box / measure.X;
                measure *= box / measure.X;
            }

            // Left and right alignment hang the text from the object's position, the way a text anchored at its pivot sits.
            var origin = label.Alignment switch
            {
                TextAlignment.Left => new Vector2(0, measure.Y * 0.5f),
                TextAlignment.Right => new Vector2(measure.X, measure.Y * 0.5f),
                _ => measure * 0.5f,
            };
            Raylib.DrawTextPro(font, sbytes, centre, origin, rotation, fontSize, 0f, ToColor(label.Color));
        }
    }

    private static void DrawSlider(SliderWidget slider, Vector2 centre, Vector2 size)
    {
        var rect = new Rectangle(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
        Raylib.DrawRectangleRounded(rect, 1f, 12, ToColor(slider.BackColor));
        var fill = Math.Clamp(slider.FillFraction, 0f, 1f);
        if (fill > 0f)
        {
            Raylib.DrawRectangleRounded(rect with { Width = MathF.Max(size.X * fill, size.Y) }, 1f, 12, ToColor(slider.FillColor));
        }
    }

    private void DrawLetters()
    {
        for (var i = 0; i < letterCount; i++)
        {
            var letter = letters[i];
            var h = letter.Height;
            Raylib.DrawRectangleRounded(new Rectangle(letter.Centre.X - (h * 0.45f), letter.Centre.Y - (h * 0.5f), h * 0.9f, h), 0.4f, 6, new Color(10, 12, 18, 215));
            fixed (byte* text = letterBytes[letter.Letter - 'A'])
            {
                var measure = Raylib.MeasureTextEx(fonts.Bold, (sbyte*)text, h * 0.85f, 0f);
                Raylib.DrawTextEx(fonts.Bold, (sbyte*)text, letter.Centre - (measure * 0.5f), h * 0.85f, 0f, Color.White);
            }
        }

        letterCount = 0;
    }

    private readonly record struct PendingLetter(Vector2 Centre, float Height, char Letter);
}
