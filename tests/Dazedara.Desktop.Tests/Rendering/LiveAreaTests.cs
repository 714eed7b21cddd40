using System.Numerics;
using Dazedara.Desktop.Rendering;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class LiveAreaTests
{
    // A window of 1920 x 1080 shows the 1280 x 720 view at one and a half times: points and pixels differ.
    private static readonly Vector2 Window = new(1920f, 1080f);
    private static readonly Letterbox Box = Letterbox.Fit(Letterbox.DefaultDesignSize, Window);

    [Fact]
    public void TheBoxesHoldWhereEveryLiveItemPaintsNowAndPaintedInTheFrameBeforeAndNothingSettled()
    {
        var area = new LiveArea();
        var tile = new DrawItem(DrawKind.Texture, new Vector2(200f, 200f), new Vector2(80f, 60f), 0f, Color.White);
        var settled = tile with { Centre = new Vector2(900f, 500f) };
        var bar = new DrawItem(DrawKind.Slider, new Vector2(1140f, 150f), new Vector2(240f, 16f), 0f, Color.White, Fill: 0.5f);
        SettledPlace[] places = [SettledPlace.LiveUnder, SettledPlace.Base, SettledPlace.LiveOver];

        area.Update([tile, settled, bar], places, Box, Window, inParts: true);
        Assert.True(area.Known);
        var moved = tile with { Centre = new Vector2(600f, 200f), Rotation = 30f };
        area.Update([moved, settled, bar with { Fill = 0.4f }], places, Box, Window, inParts: true);

        var boxes = area.Boxes.ToArray();
        Assert.All(boxes.SelectMany((a, i) => boxes.Skip(i + 1).Select(b => (a, b))), pair => Assert.False(pair.a.Overlaps(pair.b)));
        foreach (var (item, what) in new[] { (tile, "the tile where it was"), (moved, "the tile turned where it is"), (bar, "the bar") })
        {
            var reach = item.Upright ? item.HalfBox : new Vector2(item.Reach);
            Assert.True(boxes.Any(b => Holds(b, WindowPixels(item.Centre - reach)) && Holds(b, WindowPixels(item.Centre + reach))), $"{what} is not held");
        }

        Assert.All(boxes, b => Assert.Equal(area.Round, area.Round.Union(b)));
        Assert.DoesNotContain(boxes, b => b.Overlaps(new Bounds(WindowPixels(settled.Centre - settled.HalfBox), WindowPixels(settled.Centre + settled.HalfBox))));

        area.Forget();
        Assert.False(area.Known);
        area.Update([moved, settled, bar], places, Box, Window, inParts: true);
        Assert.Equal(2, area.Boxes.Length);
    }

    [Fact]
    public void APictureOfSmallThingsFarApartIsHeldRoundEachThingAsItIsTurnedUnlessDrawnWhole()
    {
        var area = new LiveArea();
        var parts = new PaintedParts([(new Vector2(0.1f, 0.1f), new Vector2(0.15f, 0.15f)), (new Vector2(0.85f, 0.85f), new Vector2(0.9f, 0.9f))], new Vector2(512f));
        var wreath = new DrawItem(DrawKind.Texture, new Vector2(640f, 360f), new Vector2(600f, 600f), 40f, Color.White, Parts: parts);

        area.Update([wreath], [SettledPlace.LiveUnder], Box, Window, inParts: true);

        Assert.Equal(2, area.Boxes.Length);
        var (sin, cos) = MathF.SinCos(40f * MathF.PI / 180f);
        foreach (var part in parts.Boxes)
        {
            foreach (var corner in new[] { part.Min, part.Max, part.Min with { Y = part.Max.Y }, part.Max with { Y = part.Min.Y } })
            {
                var pixel = WindowPixels(wreath.PointOf(corner, sin, cos));
                Assert.Contains(area.Boxes.ToArray(), b => Holds(b, pixel));
            }
        }

        Assert.True(area.Boxes.ToArray().Sum(b => b.Size.X * b.Size.Y) < 0.05f * Window.X * Window.Y);

        area.Forget();
        area.Update([wreath], [SettledPlace.LiveUnder], Box, Window, inParts: false);
        var whole = Assert.Single(area.Boxes.ToArray());
        Assert.True(whole.Size.X * whole.Size.Y > 0.5f * Window.X * Window.Y, $"drawn whole, its smoothing may reach past its parts: {whole}");
    }

    private static Vector2 WindowPixels(Vector2 points) => Vector2.Clamp(Box.DesignToWindow(points), Vector2.Zero, Window);

    private static bool Holds(Bounds box, Vector2 point) =>
        point.X >= box.Min.X && point.Y >= box.Min.Y && point.X <= box.Max.X && point.Y <= box.Max.Y;
}
