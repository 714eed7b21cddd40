using System.Numerics;
using Dazedara.Desktop.Art;
using Dazedara.Engine.Drawing;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Draws one draw item into whatever is being drawn into (the window or a picture of it), and measures texts as drawn.</summary>
/// <remarks>Nothing here allocates: texts are drawn from cached UTF-8 buffers, a turning ring keeps its loop.</remarks>
internal sealed unsafe class ItemPainter : ITextMeasure
{
    private const float LetterMeasureSize = 100f;
    private const int RlQuads = 7;
    private static readonly Color LetterBadge = new(10, 12, 18, 215);

    private readonly FontSet fonts;
    private readonly RenderOptions options;
    private readonly TextCache texts = new();
    private readonly Dictionary<string, (float FontSize, Vector2 Size)> measures = new(StringComparer.Ordinal);
    private readonly byte[][] letterBytes = new byte[26][];
    private readonly Vector2[] letterSizes = new Vector2[26];
    private readonly SpriteTexture? badge;
    private readonly (Vector2 Inner, Vector2 Outer)[] ringSpokes = new (Vector2, Vector2)[RingMesh.MaxSpokes];
    private PaintedBand ringBand;
    private Vector2 ringPicture;
    private int ringSpokeCount;

    public ItemPainter(FontSet fonts, ISpriteSource sprites, RenderOptions options)
    {
        this.fonts = fonts;
        this.options = options;
        badge = sprites.Find(new Sprite(ArtBook.LetterBadgeName));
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

    /// <summary>Number of distinct texts cached.</summary>
    public int CachedTexts => texts.Count;

    public void Draw(in DrawItem item)
    {
        var size = item.Size;
        switch (item.Kind)
        {
            case DrawKind.Texture when item.Parts is { } parts && options.PaintedPartsOnly:
                DrawParts(in item, parts);
                break;
            case DrawKind.Texture when item.Band is { } band && options.PaintedPartsOnly:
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
                DrawLetter(item.Centre, size, item.Letter);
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
        var point = item.PointOf(at, sin, cos);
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
            Raylib.SetTextLineSpacing(TextFace.LineSpacing(item.FontSize * item.Scale.Y));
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
            var size = TextFace.Measure(FontFor(fontSize), bytes, fontSize);
            measures[text] = (fontSize, size);
            return size;
        }
    }

    private Font FontFor(float fontSize) => TextFace.IsBold(fontSize) ? fonts.Bold : fonts.Regular;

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

    private void DrawLetter(Vector2 centre, Vector2 badgeSize, char letter)
    {
        if (badge is { } picture)
        {
            // The picture's clear border lies outside the badge.
            var padding = ArtBook.LetterBadgePadding * (badgeSize.Y / ArtBook.LetterBadgeHeight);
            var size = badgeSize + new Vector2(2f * padding);
            Raylib.DrawTexturePro(picture.Texture, picture.Source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size * 0.5f, 0f, LetterBadge);
        }

        fixed (byte* text = letterBytes[letter - 'A'])
        {
            var fontSize = badgeSize.Y / AssistLetters.BadgeShape.Y / TextFace.CapShare;
            Raylib.DrawTextEx(fonts.Bold, (sbyte*)text, centre - (letterSizes[letter - 'A'] * fontSize * 0.5f), fontSize, 0f, Color.White);
        }
    }

}
