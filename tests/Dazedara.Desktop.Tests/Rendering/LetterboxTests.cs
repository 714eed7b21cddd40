using System.Numerics;
using Dazedara.Desktop.Rendering;

namespace Dazedara.Desktop.Tests.Rendering;

public class LetterboxTests
{
    private static readonly Vector2 Design = Letterbox.DefaultDesignSize;

    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        // window width, height -> scale, bar left, bar top
        { 1280, 720, 1f, 0, 0 },
        { 2560, 1440, 2f, 0, 0 },
        { 1280, 1024, 1f, 0, 152 },
        { 1000, 720, 1000f / 1280f, 0, 78 },
        { 1920, 720, 1f, 320, 0 },
        { 800, 800, 0.625f, 0, 175 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void FitsTheDesignViewCentredWithBars(float width, float height, float scale, float left, float top)
    {
        var box = Letterbox.Fit(Design, new Vector2(width, height));

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(new Vector2(left, top), box.Offset);
        Assert.True(box.Viewport.Z <= width + 0.01f && box.Viewport.W <= height + 0.01f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void WindowAndDesignPointsMapBackAndForth(float width, float height, float scale, float left, float top)
    {
        _ = (scale, left, top);
        var box = Letterbox.Fit(Design, new Vector2(width, height));
        foreach (var design in new[] { Vector2.Zero, new Vector2(640, 360), Design - Vector2.One })
        {
            var window = box.DesignToWindow(design);

            Assert.True(Vector2.Distance(design, box.WindowToDesign(window)) < 0.01f);
            Assert.True(box.ContainsWindowPoint(window));
        }

        Assert.False(box.ContainsWindowPoint(box.DesignToWindow(new Vector2(-1, 360))));
        Assert.False(box.ContainsWindowPoint(box.DesignToWindow(new Vector2(640, Design.Y + 1))));
    }

    [Fact]
    public void CentreOfAWideWindowIsTheCentreOfTheDesign()
    {
        var box = Letterbox.Fit(Design, new Vector2(1920, 600));

        Assert.True(Vector2.Distance(new Vector2(640, 360), box.WindowToDesign(new Vector2(960, 300))) < 1f);
    }

    [Fact]
    public void AMinimisedWindowDoesNotDivideByZero()
    {
        var box = Letterbox.Fit(Design, Vector2.Zero);

        Assert.True(float.IsFinite(box.WindowToDesign(new Vector2(5, 5)).X));
    }
}
