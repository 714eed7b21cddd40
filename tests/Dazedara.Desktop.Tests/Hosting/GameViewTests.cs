using Dazedara.Desktop.Hosting;
using Dazedara.Engine.Hosting;
using Dazedara.Play;

namespace Dazedara.Desktop.Tests.Hosting;

/// <summary>The window pauses only a round under way; these follow one run of the real game scene, headless.</summary>
public class GameViewTests
{
    private readonly HeadlessHost host = new(SceneCatalogs.Create(), "Dazedara");
    private readonly GameView view = new();

    [Fact]
    public void NoRoundRunsOnTheMenuOrInADemo()
    {
        host.Step(3);
        Assert.False(view.IsRoundLive(host.Scene));

        var demo = new HeadlessHost(SceneCatalogs.Create(), "board-demo");
        Assert.Null(view.Match(demo.Scene));
        Assert.False(view.IsRoundLive(demo.Scene));
        Assert.Empty(view.CellsInPlay(demo.Scene));
    }

    [Fact]
    public void ARoundIsLiveFromPlayThroughTheWaitAfterACorrectTapUntilTheRunEnds()
    {
        host.Press("PlayButton");
        Assert.True(view.IsRoundLive(host.Scene));
        Assert.Equal(10, view.CellsInPlay(host.Scene).Count());

        var match = view.Match(host.Scene)!;
        host.Tap(AutoPlayer.PickCell(match, PlayerMove.Correct)!.SceneObject);
        Assert.False(match.InitialStart);
        Assert.True(view.IsRoundLive(host.Scene));

        Assert.True(host.RunUntil(() => match.RoundLevel == 2 && match.InitialStart, 5));
        host.Tap(AutoPlayer.PickCell(match, PlayerMove.Wrong)!.SceneObject);
        Assert.False(view.IsRoundLive(host.Scene));
    }

    [Fact]
    public void OnlyTheHudsMenuAndRestartLeaveARunAndOnlyWhileARoundIsLive()
    {
        bool Confirmed(string name) => host.Find(name).GetComponent<Engine.Ui.Button>()!.NeedsConfirming;
        Assert.False(Confirmed("MenuButton"));

        host.Press("PlayButton");
        Assert.True(Confirmed("MenuButton"));
        Assert.True(Confirmed("RestartButton"));
        Assert.False(Confirmed("MuteButton"));
    }
}
