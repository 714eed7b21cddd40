using System.Numerics;
using Dazedara.Desktop.Rendering;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

public sealed class ShownFrameTests
{
    private static readonly Vector2 Window = new(1280f, 720f);

    private static readonly DrawItem[] Menu =
    [
        new(DrawKind.Rectangle, new Vector2(640f, 360f), new Vector2(400f, 300f), 0f, Color.DarkBlue),
        new(DrawKind.Text, new Vector2(640f, 300f), new Vector2(200f, 40f), 0f, Color.White, Text: "Play"),
    ];

    public static TheoryData<string, DrawItem[], Color, Vector2, bool> Frames => new()
    {
        { "the same frame", Menu.ToArray(), Color.Black, Window, true },
        { "a text changed", [Menu[0], Menu[1] with { Text = "Play again" }], Color.Black, Window, false },
        { "an item fewer", [Menu[0]], Color.Black, Window, false },
        { "another clear colour", Menu.ToArray(), Color.Gray, Window, false },
        { "a resized window", Menu.ToArray(), Color.Black, new Vector2(1920f, 1080f), false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void AFrameIsShownAlreadyOnlyWhenEverythingItDrawsIsAlike(string what, DrawItem[] frame, Color clear, Vector2 window, bool shown)
    {
        var shownFrame = new ShownFrame();
        Assert.False(shownFrame.Shows(Menu, Color.Black, Window), "nothing is shown before the first frame");
        shownFrame.Remember(Menu, Color.Black, Window);

        Assert.True(shown == shownFrame.Shows(frame, clear, window), what);
    }

    [Fact]
    public void AForgottenFrameIsDrawnAgainAndTheCopyIsNotTheCallersBuffer()
    {
        var shownFrame = new ShownFrame();
        var buffer = Menu.ToArray();
        shownFrame.Remember(buffer, Color.Black, Window);
        buffer[1] = buffer[1] with { Text = "Quit" };
        Assert.True(shownFrame.Shows(Menu, Color.Black, Window), "the frame as it was drawn is kept, not the reused buffer");

        shownFrame.Forget();

        Assert.False(shownFrame.Shows(Menu, Color.Black, Window));
    }
}
