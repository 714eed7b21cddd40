using Dazedara.Desktop.Art;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Hosting;
using Raylib_cs;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>The start-up thread plans the first scene once before the window draws it; the window's frame must not notice.</summary>
public sealed class FrameRehearsalTests
{
    [Theory]
    [InlineData("Dazedara", false)]
    [InlineData("Dazedara", true)]
    [InlineData("board-demo", false)]
    [InlineData("path-demo", false)]
    public void RehearsingTheFrameLeavesWhatItDrawsAsItWas(string sceneName, bool inRound)
    {
        var host = new HeadlessHost(SceneCatalogs.Create(), sceneName);
        if (inRound)
        {
            host.Press("PlayButton");
        }

        var plan = new FramePlan(new Pictures()) { ColourBlindAssist = true };
        plan.Build(host.Scene, host.Loop.Overlay);
        var before = plan.Items.ToArray();

        FrameRehearsal.Plan(host.Scene, host.Loop.Overlay);

        plan.Build(host.Scene, host.Loop.Overlay);
        Assert.NotEmpty(before);
        Assert.Equal(before, plan.Items.ToArray());
    }

    private sealed class Pictures : ISpriteSource
    {
        public SpriteTexture? Find(Sprite sprite) => sprite.Name switch
        {
            "CellBody" => new SpriteTexture(default, new Rectangle(0, 0, 84, 97), SpriteKind.Body),
            _ => new SpriteTexture(default, new Rectangle(0, 0, 40, 40), SpriteKind.Plain),
        };
    }
}
