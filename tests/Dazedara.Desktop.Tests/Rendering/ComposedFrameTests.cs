using Dazedara.Desktop.Testing;
using Dazedara.Desktop.Tests.EndToEnd;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>The frame drawn from the settled pictures, in a real window, against the same frame with every item drawn live.</summary>
[Collection(WindowCollection.Name)]
public sealed class ComposedFrameTests(XvfbFixture display)
{
    // Blending into the pictures rounds a few edge pixels a level or two differently from blending into the window.
    private const int MostRounding = 2;

    private const float FrameTime = 1f / 600f;

    [WindowFact]
    public void EveryKindOfRoundLooksAsDrawnAllLiveWhileItsLiveItemsMove()
    {
        // One window serves every case: the library has one per process.
        var unlike = new List<string>();
        using (new InProcessWindow(display, "composed frames"))
        {
            using var game = new WindowedGame();

            // The first round, a full board, turning tiles, and the endless mode's wreath turning under the board's edge, drawn
            // both ways the live items under the board's edge can be.
            foreach (var (start, assist, onePass) in new[] { (1, false, true), (51, true, true), (95, true, true), (101, false, true), (101, true, true), (101, true, false) })
            {
                game.Renderer.Options.LiveInOnePass = onePass;
                game.Start(start, assist, FrameTime);
                for (var i = 0; i < 60; i++)
                {
                    game.Capture(composed: true, FrameTime);
                }

                // Time passes in the drawn frame, so what turns or counts down is live in it; the live frame shows the same moment.
                var drawn = game.Capture(composed: true, FrameTime);
                var live = game.Capture(composed: false, 0f);
                var (pixels, most) = WindowedGame.Difference(drawn, live, MostRounding);
                if (pixels > 0)
                {
                    unlike.Add($"round {start}, letters {(assist ? "on" : "off")}, {(onePass ? "in one pass" : "on boxes")}: {pixels} pixels, by up to {most} levels");
                }

                // A picture drawn part by part, or round its band, looks as it does drawn whole.
                game.Renderer.Options.PaintedPartsOnly = false;
                var whole = game.Capture(composed: false, 0f);
                game.Renderer.Options.PaintedPartsOnly = true;
                (pixels, most) = WindowedGame.Difference(live, whole, MostRounding);
                if (pixels > 0)
                {
                    unlike.Add($"round {start}, letters {(assist ? "on" : "off")}, pictures drawn whole: {pixels} pixels, by up to {most} levels");
                }
            }
        }

        Assert.Empty(unlike);
    }
}
