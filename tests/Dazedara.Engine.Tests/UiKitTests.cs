using System.Numerics;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Dazedara.Engine.Tests;

public sealed class UiKitTests
{
    private static HeadlessHost Host(Action<Scene> build) => new(new SceneCatalog().Add("main", build), "main");

    private static Vector2 Screen(HeadlessHost host, Vector3 world) => host.Scene.MainCamera.WorldToScreen(world);

    [Fact]
    public void AKitButtonLightensUnderThePointerDarkensWhilePressedAndRestsWhenLeft()
    {
        var host = Host(scene => UiKit.Button(scene, "Go", null, Vector3.Zero, new Vector2(2, 0.6f), "Go"));
        var image = host.Find("Go").GetComponent<ImageWidget>()!;
        var on = Screen(host, Vector3.Zero);
        var off = Screen(host, new Vector3(3, 0, 0));

        var seen = new List<Drawing.Rgba8> { image.Color };
        foreach (var (point, held) in new[] { (on, false), (on, true), (off, false) })
        {
            host.Loop.TrackPointer(point, held);
            seen.Add(image.Color);
        }

        Assert.Equal([UiTheme.Button, UiTheme.ButtonHovered, UiTheme.ButtonPressed, UiTheme.Button], seen);
        Assert.Equal("Go", host.Find("GoText").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void AButtonUnderAModalPanelShowsNoHover()
    {
        var host = Host(scene =>
        {
            UiKit.Button(scene, "Beneath", null, Vector3.Zero, new Vector2(2, 0.6f), "Beneath");
            UiKit.ModalPanel(scene, "Cover", new Vector2(4, 4), 10);
        });

        host.Loop.TrackPointer(Screen(host, Vector3.Zero), primaryHeld: false);

        Assert.Equal(UiTheme.Button, host.Find("Beneath").GetComponent<ImageWidget>()!.Color);
    }

    [Fact]
    public void APressedSliderFollowsTheDragUntilLetGoAndStepsByItsShare()
    {
        var host = Host(scene => UiKit.Slider(scene, "Volume", null, Vector3.Zero, new Vector2(4, 0.3f)));
        var slider = host.Find("Volume").GetComponent<SliderWidget>()!;
        var moves = 0;
        slider.Moved += () => moves++;

        host.Loop.TrackPointer(Screen(host, Vector3.Zero), primaryHeld: true);
        Assert.Equal((0.5f, 1), (slider.Value, moves));
        // Off the bar's height, the drag still follows along the bar.
        host.Loop.TrackPointer(Screen(host, new Vector3(1, 1, 0)), primaryHeld: true);
        Assert.Equal(0.75f, slider.Value, 3);
        host.Loop.TrackPointer(Screen(host, new Vector3(-5, 0, 0)), primaryHeld: true);
        Assert.Equal(0f, slider.Value, 3);
        host.Loop.TrackPointer(Screen(host, new Vector3(-5, 0, 0)), primaryHeld: false);
        host.Loop.TrackPointer(Screen(host, new Vector3(2, 0, 0)), primaryHeld: false);
        Assert.Equal((0f, 3), (slider.Value, moves));

        slider.StepBy(3);
        slider.StepBy(-1);
        Assert.Equal((0.1f, 5), (slider.Value, moves), new ToleranceComparer());
    }

    [Fact]
    public void APressOverNothingTakesNothingAndThePointerMovingOnStillHovers()
    {
        var host = Host(scene =>
        {
            UiKit.Button(scene, "Go", null, new Vector3(3, 0, 0), new Vector2(2, 0.6f), "Go");
            UiKit.Slider(scene, "Volume", null, new Vector3(-3, 0, 0), new Vector2(2, 0.3f));
        });
        var slider = host.Find("Volume").GetComponent<SliderWidget>()!;
        var nothing = Screen(host, Vector3.Zero);

        host.Loop.TrackPointer(nothing, primaryHeld: true);
        // Held on from nothing, the drag has no slider to move.
        host.Loop.TrackPointer(Screen(host, new Vector3(-3.5f, 0, 0)), primaryHeld: true);
        host.Loop.TrackPointer(nothing, primaryHeld: false);
        host.Loop.TrackPointer(Screen(host, new Vector3(3, 0, 0)), primaryHeld: false);

        Assert.Equal(0f, slider.Value);
        Assert.Equal(UiTheme.ButtonHovered, host.Find("Go").GetComponent<ImageWidget>()!.Color);
    }

    [Theory]
    [InlineData("https://apps.example/store/apps/details?id=com.example.game", 24, true, "https://apps.example/|store/apps/|details?id=com.example.game")]
    [InlineData("go to https://apps.example/store now", 12, false, "go to|https://apps.example/store|now")]
    [InlineData("I reached   round 100 in Dazedara", 12, true, "I reached|round 100 in|Dazedara")]
    [InlineData("see https://a.example/b", 14, true, "see https://|a.example/b")]
    [InlineData("short", 40, false, "short")]
    [InlineData("", 10, false, "")]
    public void TextWrapsBetweenWordsAndAfterBreakCharactersAndGivesALongPieceItsOwnLine(string text, int columns, bool slashes, string lines)
    {
        var wrapped = slashes ? TextWrap.Lines(text, columns, '/') : TextWrap.Lines(text, columns);

        Assert.Equal(lines, string.Join('|', wrapped));
        Assert.All(wrapped, line => Assert.True(line.Length <= columns || !line.Contains(' ', StringComparison.Ordinal), line));
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, int)>
    {
        public bool Equals((float, int) x, (float, int) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && x.Item2 == y.Item2;

        public int GetHashCode((float, int) obj) => obj.Item2;
    }
}
