using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Testing;
using Dazedara.Desktop.Tests.EndToEnd;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>Frames that would look as the window already does are neither drawn nor presented, and the game runs the same.</summary>
[Collection(WindowCollection.Name)]
public sealed class IdleFrameTests(XvfbFixture display)
{
    private const float FrameTime = 1f / 60f;

    [WindowFact]
    public void ARunSkippingUnchangedFramesStepsAndEndsAsOneDrawingEveryFrame()
    {
        using var window = new InProcessWindow(display, "idle frames");
        var (drawingAll, presentedAll) = Run(drawOnlyChanges: false);
        var (skipping, presentedSkipping) = Run(drawOnlyChanges: true);

        Assert.Equal(drawingAll.Count, presentedAll);
        Assert.True(presentedSkipping < drawingAll.Count / 2, $"{presentedSkipping} of {drawingAll.Count} frames presented while the menu and the end of the run stood still");
        Assert.Equal(drawingAll, skipping);
        Assert.Contains(drawingAll, frame => frame.Live);
        Assert.False(drawingAll[^1].Live, "the round's time ran out within the run");
    }

    // The menu, a round played until its time runs out, and the menu again, frame by frame: what each frame left of the round.
    private static (List<FrameState> Frames, int Presented) Run(bool drawOnlyChanges)
    {
        using var game = new WindowedGame();
        game.Renderer.Options.DrawOnlyChanges = drawOnlyChanges;
        var view = new GameView();
        var frames = new List<FrameState>();
        var presented = 0;
        for (var i = 0; i < 960; i++)
        {
            if (i == 60)
            {
                game.Loop.QueuePress("PlayButton");
            }

            presented += game.Frame(FrameTime) ? 1 : 0;
            var match = view.Match(game.Loop.Scene);
            frames.Add(new FrameState(game.Loop.Frames, game.Loop.TopModalPanel?.SceneObject.Name, view.IsRoundLive(game.Loop.Scene), match?.RoundLevel, match?.seconds, match?.miliseconds, match?.AttemptAmount));
        }

        return (frames, presented);
    }

    private readonly record struct FrameState(long Frame, string? Panel, bool Live, int? Round, float? Seconds, float? Hundredths, int? Attempts);
}
