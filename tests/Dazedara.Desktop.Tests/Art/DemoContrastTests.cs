using Dazedara.Desktop.Art;
using Dazedara.Desktop.Hosting;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Ui;
using HoneycombExamples.Scenes;

namespace Dazedara.Desktop.Tests.Art;

/// <summary>The demos' legends against the card they are written on, and the path demo's letters against what they stand on,
/// taken from the real scenes: every one at text contrast.</summary>
public class DemoContrastTests
{
    private const double Text = 4.5;

    public static TheoryData<string, string[]> Legends => new()
    {
        { BoardDemoScene.Name, ["BlueCount", "RedCount", "SelectionLegend", "CopyLegend", "JumpLegend", "CaptureLegend"] },
        { PathDemoScene.Name, ["CostLegend", "HoleLegend", "RouteLegend", "SearchLegend", "StartLegend", "EndLegend", "ShortRouteLegend"] },
    };

    [Theory]
    [MemberData(nameof(Legends))]
    public void EveryLegendReadsAtTextContrastOnItsCard(string scene, string[] labels)
    {
        var host = new HeadlessHost(SceneCatalogs.Create(), scene);
        host.Step();
        var card = Over(UiTheme.Card, UiTheme.Backdrop);

        foreach (var name in labels)
        {
            var colour = host.Find(name).GetComponent<TextLabel>()!.Color;
            Assert.True(WcagContrast.Ratio(colour, card) >= Text, $"{scene} {name}: {WcagContrast.Ratio(colour, card):0.00}:1");
        }
    }

    [Theory]
    [InlineData("StartMark")]
    [InlineData("EndMark")]
    public void TheStartAndEndLettersReadAtTextContrastOnTheirBacking(string mark)
    {
        var host = new HeadlessHost(SceneCatalogs.Create(), PathDemoScene.Name);
        host.Step();

        var letter = host.Find(mark + "Letter");
        var backing = host.Find(mark + "LetterBacking");
        Assert.Equal(letter.Position, backing.Position);
        var ratio = WcagContrast.Ratio(letter.GetComponent<TextLabel>()!.Color, backing.GetComponent<SpriteView>()!.Tint);
        Assert.True(ratio >= Text, $"{mark}: {ratio:0.00}:1");
    }

    private static Rgba8 Over(Rgba8 top, Rgba8 under)
    {
        var a = top.A / 255f;
        return new Rgba8(Mix(top.R, under.R, a), Mix(top.G, under.G, a), Mix(top.B, under.B, a));
    }

    private static byte Mix(byte top, byte under, float a) => (byte)MathF.Round((top * a) + (under * (1 - a)));
}
