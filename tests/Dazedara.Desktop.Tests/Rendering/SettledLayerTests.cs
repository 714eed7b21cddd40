using System.Numerics;
using Dazedara.Desktop.Rendering;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class SettledLayerTests
{
    private static readonly int[] Groups = [10, 20];

    /// <summary>Each row: how the second frame differs from the first (two groups of five bodies, each with a tile), whether a
    /// picture is then drawn, and which items stay live.</summary>
    public static TheoryData<string, Func<DrawItem[], DrawItem[]>, bool, int[]> Frames => new()
    {
        { "the same board", frame => frame, true, [] },
        { "a tile turning on its own body", frame => Change(frame, 3, frame[3] with { Rotation = 12f }), true, [3] },
        { "a tile turning under the next body", frame => Change(frame, 3, frame[3] with { Rotation = 12f, Centre = frame[4].Centre }), false, [] },
        { "a tile turning under the next group's body: that group is live", frame => Change(frame, 9, frame[9] with { Rotation = 12f, Centre = frame[10].Centre }), true, [9, .. Enumerable.Range(10, 10)] },
        { "a body changing colour under its settled tile", frame => Change(frame, 0, frame[0] with { Colour = Color.Red }), false, [] },
        { "a tile changing colour", frame => Change(frame, 1, frame[1] with { Colour = Color.Red }), true, [1] },
        { "one item more", frame => [.. frame, frame[0]], false, [] },
        { "a slider filling", frame => Change(frame, 5, frame[5] with { Fill = 0.5f }), true, [5] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void ASettledPartIsDrawnFromItsPictureOnlyWhereTheLookStaysTheSame(string what, Func<DrawItem[], DrawItem[]> change, bool active, int[] live)
    {
        var layer = new SettledLayer();
        var board = Board();
        layer.Update(board, Groups);
        Assert.False(layer.Active, "a first frame has nothing to compare with");

        var second = change(board);
        layer.Update(second, Groups);

        Assert.True(active == layer.Active, $"{what}: expected {(active ? "a picture" : "none")}");
        if (active)
        {
            var drawnLive = Enumerable.Range(0, second.Length).Where(i => !layer.IsComposed(i)).ToArray();
            Assert.True(live.SequenceEqual(drawnLive), $"{what}: live {string.Join(",", drawnLive)}");
            Assert.True(layer.Stale, $"{what}: the first picture is drawn");
        }
    }

    [Fact]
    public void ATextIsInThePictureWhileItStaysAndLiveOnceItChanges()
    {
        var layer = new SettledLayer();
        var board = Change(Board(), 5, Board()[5] with { Kind = DrawKind.Text, Text = "6" });
        layer.Update(board, Groups);
        layer.Update(board, Groups);
        Assert.True(layer.IsComposed(5));

        layer.Update(Change(board, 5, board[5] with { Text = "5" }), Groups);

        Assert.True(layer.Active);
        Assert.False(layer.IsComposed(5));
    }

    [Fact]
    public void AnUnchangedPictureIsNotDrawnAgain()
    {
        var layer = new SettledLayer();
        var board = Board();
        layer.Update(board, Groups);
        layer.Update(board, Groups);
        layer.Update(board, Groups);

        Assert.True(layer.Active);
        Assert.False(layer.Stale);
    }

    // Ten bodies in a row, far enough apart not to touch, each followed by its tile.
    private static DrawItem[] Board() =>
        [.. Enumerable.Range(0, 10).SelectMany(k => new[]
        {
            new DrawItem(DrawKind.Texture, new Vector2(100f + (k * 100f), 300f), new Vector2(84f, 97f), 0f, Color.White),
            new DrawItem(DrawKind.Texture, new Vector2(100f + (k * 100f), 300f), new Vector2(30f, 40f), 0f, Color.Black),
        })];

    private static DrawItem[] Change(DrawItem[] frame, int index, DrawItem item)
    {
        var copy = frame.ToArray();
        copy[index] = item;
        return copy;
    }
}
