/*
 * Plays a run to a losing pick, waits for the scene to reload, then queues an Enter and a tap on
 * Play for the step that follows. It runs with the loop's input dropping on and off, and the off
 * case proves that the same input would otherwise start a run.
 */
using Dazedara.Engine.Ui;

namespace Dazedara.Tests.Scenes;

/// <summary>A key or a click on its way when a run ends lands on the screen it was meant for, not on the summary after it.</summary>
public sealed class InputAcrossScreenChangesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEnterAndAClickQueuedAsTheSummaryAppearsNeitherDismissItNorStartARun(bool dropped)
    {
        var game = new GameHarness();
        var loop = game.Host.Loop;
        loop.DropInputAcrossScreenChanges = dropped;
        game.Host.Step();
        game.Play();
        Assert.True(game.Host.RunUntil(() => game.Match.InitialStart, 5), "the round did not start");
        loop.QueueTap(game.Match.script.First(cell => cell.SceneObject.ActiveInHierarchy && !cell.MatchesTarget()).SceneObject);
        game.Host.Step();
        Assert.True(game.StepUntilReloaded(600) > 0, "the run did not end");
        var summaryFirstFrame = loop.ScreenJustChanged;

        loop.QueueKey(Key.Enter);
        loop.QueueTap(game.Host.Find("PlayButton"));
        game.Host.Step();
        // Taken before the second Enter is queued, because that one starts a run in both cases and
        // would hide what the first input did.
        var startedByInFlightInput = game.Match.InitialStart || !game.Host.Find("MainMenuPanel").ActiveInHierarchy;
        loop.QueueKey(Key.Enter);
        game.Host.Step();

        Assert.True(summaryFirstFrame);
        Assert.Equal(!dropped, startedByInFlightInput);
        Assert.True(game.Match.InitialStart, "a fresh Enter on the summary did not start the next run");
    }
}
