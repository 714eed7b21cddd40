using System.Numerics;
using System.Runtime.InteropServices;
using Dazedara.Desktop.Art;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Turns the scene and the overlay into the frame's draw list, back to front, in design-view points.</summary>
/// <remarks>Nothing here talks to the graphics library, so what a frame draws, and in which order, can be checked without a window.
/// The list and every buffer are reused: planning a frame allocates nothing once they have grown to the board's size.</remarks>
/// <param name="sprites">Where sprites' pictures are found.</param>
/// <param name="texts">How large texts are drawn, so that a text's item knows where it paints; without it a text is taken to paint
/// within its label's box.</param>
public sealed class FramePlan(ISpriteSource sprites, ITextMeasure? texts = null)
{
    private readonly List<DrawItem> items = [];
    private readonly AssistLetters letters = new();
    private readonly Dictionary<long, (Rgba8 Edge, Rgba8 Shade)> edges = [];

    // The opaque bodies and panels drawn so far: what a digit or a pattern lies on is the last of them under its middle.
    private readonly List<(Vector2 Centre, Vector2 Half, Rgba8 Colour)> grounds = [];

    public Vector2 DesignSize { get; set; } = Letterbox.DefaultDesignSize;

    public bool ColourBlindAssist { get; set; }

    /// <summary>Body and digit colours are drawn in the shades of <see cref="ColourVisionPalette"/>.</summary>
    public bool ColourVisionPalette { get; set; }

    /// <summary>How much larger than designed text is drawn; a label given a width still shrinks to fit it.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>How much larger than designed the colour-blind assist's letters are drawn.</summary>
    public float LetterScale
    {
        get => letters.Scale;
        set => letters.Scale = value;
    }

    /// <summary>The scene's backdrop, drawn as the clear colour instead of an item; null when there is none.</summary>
    public ImageWidget? Backdrop { get; private set; }

    /// <summary>The frame's items of the last <see cref="Build"/>, back to front.</summary>
    public ReadOnlySpan<DrawItem> Items => CollectionsMarshal.AsSpan(items);

    /// <param name="scene">The game's scene, or null when it is hidden (a paused round).</param>
    /// <param name="overlay">The program's own panels, drawn over it.</param>
    public void Build(Scene? scene, Scene overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        items.Clear();
        grounds.Clear();
        Backdrop = scene is null ? null : Rendering.Backdrop.Find(scene, DesignSize);
        if (scene is not null)
        {
            AddObjects(scene);
        }

        AddObjects(overlay);
    }

    private static Color ToColor(Rgba8 c) => new(c.R, c.G, c.B, c.A);

    // A digit's outline and shade over what it lies on (Halo.For). Weighing them takes powers, and a board shows a few pairs of
    // colours over and over, so each pair's is kept.
    private (Color Edge, Color Shade) EdgeAndShade(Rgba8 glyph, Rgba8 behind)
    {
        var key = ((long)((glyph.R << 16) | (glyph.G << 8) | glyph.B) << 24) | (uint)((behind.R << 16) | (behind.G << 8) | behind.B);
        if (!edges.TryGetValue(key, out var known))
        {
            if (edges.Count >= 1024)
            {
                edges.Clear();
            }

            known = Halo.For(glyph with { A = 255 }, behind);
            edges[key] = known;
        }

        return (ToColor(known.Edge with { A = glyph.A }), ToColor(known.Shade with { A = glyph.A }));
    }

    private void AddObjects(Scene scene)
    {
        var camera = scene.MainCamera;
        var order = scene.DrawOrder;
        var topPanel = scene.TopModalPanel;
        letters.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            var node = order[i];
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            letters.Before(node, items);

            if (node == topPanel?.SceneObject && topPanel.Dim.A > 0)
            {
                // What lies beneath the topmost panel is out of reach, and looks it.
                items.Add(new DrawItem(DrawKind.Dimmer, DesignSize * 0.5f, DesignSize, 0f, ToColor(topPanel.Dim)));
            }

            var components = node.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Visual { Enabled: true } visual)
                {
                    AddVisual(node, visual, camera);
                }
            }
        }

        letters.Flush(items);
    }

    private void AddVisual(SceneObject node, Visual visual, Camera camera)
    {
        if (ReferenceEquals(visual, Backdrop))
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
                AddSprite(sprite, centre, size, rotation, view.Tint);
                break;
            case ImageWidget image when image.Sprite is { } sprite:
                AddSprite(sprite, centre, size, rotation, image.Color);
                break;
            case ImageWidget image when image.Color.A > 0:
                items.Add(new DrawItem(DrawKind.Rectangle, centre, size, rotation, ToColor(image.Color), Roundness: image.Roundness));
                Ground(centre, size, image.Color);
                break;
            case TextLabel label when !string.IsNullOrEmpty(label.Text) && label.Color.A > 0:
                var text = new DrawItem(DrawKind.Text, centre, size, rotation, ToColor(label.Color), Visual: label, Scale: scale * camera.PixelsPerUnit, Text: label.Text, FontSize: label.FontSize * TextScale, Alignment: label.Alignment);
                if (texts is not null)
                {
                    var (_, drawn) = LabelFit.Fit(in text, texts.Measure(label.Text, text.FontSize * text.Scale.Y));
                    text = text with { Extent = Vector2.Max(LabelFit.HalfBox(label.Alignment, drawn), new Vector2(0.5f)) };
                }

                items.Add(text);
                if (ColourBlindAssist)
                {
                    letters.KeepClear(text.Centre, text.HalfBox);
                }

                break;
            case SliderWidget slider:
                items.Add(new DrawItem(DrawKind.Slider, centre, size, rotation, ToColor(slider.FillColor), Visual: slider, Fill: slider.FillFraction, Back: ToColor(slider.BackColor)));
                break;
        }
    }

    private void Ground(Vector2 centre, Vector2 size, Rgba8 colour)
    {
        if (colour.A == 255)
        {
            grounds.Add((centre, size * 0.5f, colour));
        }
    }

    // The view's backdrop where no body or panel lies under the point.
    private Rgba8 GroundUnder(Vector2 point)
    {
        for (var i = grounds.Count - 1; i >= 0; i--)
        {
            var (centre, half, colour) = grounds[i];
            var d = Vector2.Abs(point - centre);
            if (d.X <= half.X && d.Y <= half.Y)
            {
                return colour;
            }
        }

        return Backdrop?.Color ?? Rgba8.Black;
    }

    private void AddSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Rgba8 tint)
    {
        if (tint.A == 0 || sprites.Find(sprite) is not { } entry)
        {
            return;
        }

        if (entry.Kind == SpriteKind.NinePatch)
        {
            var outer = size + new Vector2(entry.Margin * 2f);
            items.Add(new DrawItem(DrawKind.NinePatch, centre, outer, rotation, ToColor(tint), entry.Texture, entry.Source, entry.Border));
            Ground(centre, size, tint);
            return;
        }

        // The letters name the game's colour; only the drawing takes the palette's shade of it.
        var shown = ColourVisionPalette && entry.Kind is SpriteKind.Body or SpriteKind.Digit ? Art.ColourVisionPalette.Map(tint) : tint;
        var colour = ToColor(shown);
        if (entry.Outline.Width > 0)
        {
            (var edge, colour) = EdgeAndShade(shown, GroundUnder(centre));
            items.Add(new DrawItem(DrawKind.Texture, centre, size, rotation, edge, entry.Texture, entry.Outline));
        }
        else if (entry.Kind == SpriteKind.Pattern)
        {
            colour = ToColor(Halo.PatternInk(GroundUnder(centre)) with { A = tint.A });
        }

        if (entry.Underlay is { } underlay)
        {
            items.Add(new DrawItem(DrawKind.Texture, centre, size, 0f, colour, underlay.Texture, underlay.Source, Band: underlay.Band));
        }

        items.Add(new DrawItem(DrawKind.Texture, centre, size, rotation, colour, entry.Texture, entry.Source, Band: entry.Band, Parts: entry.Parts));
        if (entry.Kind == SpriteKind.Body)
        {
            Ground(centre, size, shown);
        }

        if (!ColourBlindAssist)
        {
            return;
        }

        if (entry.Kind is SpriteKind.Body or SpriteKind.Digit)
        {
            letters.Add(entry.Kind, centre, size, rotation, tint, items);
        }
        else if (entry.Kind == SpriteKind.Symbol)
        {
            letters.AddSymbol(centre, size, rotation);
        }
    }
}
