using System.Numerics;
using Dazedara.Desktop.Rendering;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class SettledLayerTests
{
    /// <summary>Each row: how the second frame differs from the first (ten bodies, each with a tile), whether the pictures are then
    /// used, which items stay live and which go into the over picture.</summary>
    public static TheoryData<string, Func<DrawItem[], DrawItem[]>, bool, int[], int[]> Frames => new()
    {
        { "the same board", frame => frame, true, [], [] },
        { "a tile turning on its own body", frame => Change(frame, 3, frame[3] with { Rotation = 12f }), true, [3], [] },
        { "a tile turning under the next body and its tile", frame => Change(frame, 3, frame[3] with { Rotation = 12f, Centre = frame[4].Centre }), true, [3], [4, 5] },
        { "a body changing colour under its settled tile", frame => Change(frame, 0, frame[0] with { Colour = Color.Red }), true, [0], [1] },
        { "a tile changing colour", frame => Change(frame, 1, frame[1] with { Colour = Color.Red }), true, [1], [] },
        { "one item more", frame => [.. frame, frame[0]], false, [], [] },
        { "a slider filling", frame => Change(frame, 5, frame[5] with { Fill = 0.5f }), true, [5], [] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void ASettledPartIsDrawnFromItsPicturesOnlyWhereTheLookStaysTheSame(string what, Func<DrawItem[], DrawItem[]> change, bool active, int[] live, int[] over)
    {
        var layer = new SettledLayer();
        var board = Board();
        layer.Update(board);
        Assert.False(layer.Active, "a first frame has nothing to compare with");

        var second = change(board);
        layer.Update(second);

        Assert.True(active == layer.Active, $"{what}: expected {(active ? "the pictures" : "none")}");
        if (active)
        {
            Assert.Equal(Enumerable.Range(0, second.Length).Where(i => !live.Contains(i) && !over.Contains(i)), Places(layer, second, SettledPlace.Base));
            Assert.Equal(live, Places(layer, second, SettledPlace.LiveUnder));
            Assert.Equal(over, Places(layer, second, SettledPlace.Over));
            Assert.True(layer.Stale, $"{what}: the first pictures are drawn");
        }
    }

    [Fact]
    public void ABoardOverATurningRingKeepsWhatLiesInItsClearMiddleInTheBasePicture()
    {
        var layer = new SettledLayer();
        var ring = new DrawItem(DrawKind.Texture, new Vector2(500f, 300f), new Vector2(800f, 800f), 0f, Color.White, Band: new PaintedBand(0.3f, 0.55f));
        var inside = new DrawItem(DrawKind.Texture, new Vector2(550f, 300f), new Vector2(84f, 97f), 0f, Color.White);
        var onTheBand = inside with { Centre = new Vector2(820f, 300f) };
        var beyond = inside with { Centre = new Vector2(500f, 1000f) };
        var countdown = new DrawItem(DrawKind.Text, onTheBand.Centre, new Vector2(40f, 20f), 0f, Color.White, Text: "6");
        DrawItem[] Frame(float turn, string seconds) => [ring with { Rotation = turn }, inside, onTheBand, beyond, .. Enumerable.Repeat(beyond, 8), countdown with { Text = seconds }];

        layer.Update(Frame(0f, "6"));
        var frame = Frame(1f, "5");
        layer.Update(frame);

        Assert.True(layer.Active);
        Assert.Equal([1, 3, 4, 5, 6, 7, 8, 9, 10, 11], Places(layer, frame, SettledPlace.Base));
        Assert.Equal([0], Places(layer, frame, SettledPlace.LiveUnder));
        Assert.Equal([2], Places(layer, frame, SettledPlace.Over));
        Assert.Equal([12], Places(layer, frame, SettledPlace.LiveOver));
        Assert.Equal([0], layer.LiveUnderOver.ToArray());
        Assert.True(layer.LiveUnderApart, "the countdown on the ring's band is drawn after it, over the over picture");
    }

    [Theory]
    [InlineData("a body turning under its settled tile", false, true)]
    [InlineData("and another turning under its own turning tile", true, false)]
    public void LiveItemsUnderTheOverPictureAreApartUnlessTwoOfThemMeet(string what, bool bothTurn, bool apart)
    {
        var layer = new SettledLayer();
        var board = Board();
        DrawItem[] Frame(float turn)
        {
            var frame = Change(board, 6, board[6] with { Rotation = turn });
            return bothTurn ? Change(Change(frame, 2, board[2] with { Rotation = turn }), 3, board[3] with { Rotation = -turn }) : frame;
        }

        layer.Update(Frame(0f));
        layer.Update(Frame(5f));

        Assert.True(apart == layer.LiveUnderApart, what);
        Assert.Equal([6], layer.LiveUnderOver.ToArray());
    }

    [Theory]
    [InlineData("a text by the box it paints, clear of the bar", 1210f, 200f, 40f, 15f, SettledPlace.Base)]
    [InlineData("a text by its label's box, which the bar crosses", 1210f, 200f, 0f, 0f, SettledPlace.Over)]
    [InlineData("a text reaching past its label's box onto the bar", 900f, 150f, 130f, 15f, SettledPlace.Over)]
    public void UprightItemsMeetOnlyWhereTheirBoxesDo(string what, float x, float y, float halfWidth, float halfHeight, SettledPlace expected)
    {
        var layer = new SettledLayer();
        var bar = new DrawItem(DrawKind.Slider, new Vector2(1140f, 150f), new Vector2(240f, 16f), 0f, Color.White, Fill: 1f);
        var label = new DrawItem(DrawKind.Text, new Vector2(x, y), new Vector2(100f, 100f), 0f, Color.White, Text: "Best", Extent: new Vector2(halfWidth, halfHeight));
        DrawItem[] Frame(float fill) => [.. Board(), bar with { Fill = fill }, label];

        layer.Update(Frame(1f));
        layer.Update(Frame(0.9f));

        Assert.True(expected == layer.PlaceOf(21), what);
    }

    [Fact]
    public void PlacesKeptWhileALiveItemOnlyTurnsAreMadeAfreshOnceItMoves()
    {
        var layer = new SettledLayer();
        var board = Board();
        layer.Update(board);
        layer.Update(Change(board, 3, board[3] with { Rotation = 10f }));
        layer.Update(Change(board, 3, board[3] with { Rotation = 20f }));
        Assert.Equal(SettledPlace.Base, layer.PlaceOf(4));

        var moved = Change(board, 3, board[3] with { Rotation = 30f, Centre = board[4].Centre });
        layer.Update(moved);

        Assert.Equal([4, 5], Places(layer, moved, SettledPlace.Over));
    }

    [Fact]
    public void ATextIsInThePictureWhileItStaysAndLiveOnceItChanges()
    {
        var layer = new SettledLayer();
        var board = Change(Board(), 5, Board()[5] with { Kind = DrawKind.Text, Text = "6" });
        layer.Update(board);
        layer.Update(board);
        Assert.Equal(SettledPlace.Base, layer.PlaceOf(5));

        layer.Update(Change(board, 5, board[5] with { Text = "5" }));

        Assert.True(layer.Active);
        Assert.Equal(SettledPlace.LiveUnder, layer.PlaceOf(5));
    }

    [Fact]
    public void AnUnchangedPictureIsNotDrawnAgain()
    {
        var layer = new SettledLayer();
        var board = Board();
        layer.Update(board);
        layer.Update(board);
        layer.Update(board);

        Assert.True(layer.Active);
        Assert.False(layer.Stale);
    }

    // Ten bodies in a row, far enough apart that not even their turning reaches meet, each followed by its tile.
    private static DrawItem[] Board() =>
        [.. Enumerable.Range(0, 10).SelectMany(k => new[]
        {
            new DrawItem(DrawKind.Texture, new Vector2(100f + (k * 150f), 300f), new Vector2(84f, 97f), 0f, Color.White),
            new DrawItem(DrawKind.Texture, new Vector2(100f + (k * 150f), 300f), new Vector2(30f, 40f), 0f, Color.Black),
        })];

    private static int[] Places(SettledLayer layer, DrawItem[] frame, SettledPlace place) =>
        [.. Enumerable.Range(0, frame.Length).Where(i => layer.PlaceOf(i) == place)];

    private static DrawItem[] Change(DrawItem[] frame, int index, DrawItem item)
    {
        var copy = frame.ToArray();
        copy[index] = item;
        return copy;
    }
}
