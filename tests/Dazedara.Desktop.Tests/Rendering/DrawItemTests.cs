using System.Numerics;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Ui;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class DrawItemTests
{
    // A value unlike the sample's for each type a draw item's fields have; a field of a new type fails until it is given one here.
    private static readonly Dictionary<Type, object> Unlike = new()
    {
        [typeof(DrawKind)] = DrawKind.Slider,
        [typeof(Vector2)] = new Vector2(7f, 9f),
        [typeof(float)] = 2.5f,
        [typeof(Color)] = new Color(1, 2, 3, 4),
        [typeof(Texture2D)] = new Texture2D { Id = 3, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        [typeof(Rectangle)] = new Rectangle(1f, 2f, 3f, 4f),
        [typeof(int)] = 4,
        [typeof(Visual)] = new TextLabel(),
        [typeof(char)] = 'Q',
        [typeof(string)] = "other",
        [typeof(TextAlignment)] = TextAlignment.Left,
        [typeof(PaintedBand?)] = new PaintedBand(0.2f, 0.4f),
        [typeof(PaintedParts)] = new PaintedParts([(Vector2.Zero, Vector2.One)], new Vector2(8f)),
    };

    [Fact]
    public void ItemsDifferingInAnyOneFieldAreNotEqualAndCopiesAre()
    {
        var sample = new DrawItem(DrawKind.Text, new Vector2(10f, 20f), new Vector2(30f, 40f), 0f, Color.White, Text: "6");
        var alike = new List<string>();
        foreach (var field in typeof(DrawItem).GetProperties().Where(p => p.CanWrite))
        {
            var other = Unlike.TryGetValue(field.PropertyType, out var value) ? value : throw new InvalidOperationException($"no value unlike another for {field.PropertyType}, the type of {field.Name}");
            object changed = sample;
            field.SetValue(changed, other);
            var item = (DrawItem)changed;
            if (item.Equals(sample) || sample.Equals(item))
            {
                alike.Add(field.Name);
            }
        }

        Assert.Empty(alike);
        Assert.True(sample.Equals(sample with { Text = new string("6".AsSpan()) }), "a text made afresh draws the same");
    }
}
