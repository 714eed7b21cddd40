using System.Numerics;
using Dazedara.Desktop.Audio;
using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Raylib_cs;

namespace Dazedara.Desktop.Testing;

/// <summary>Test-only: after every drawn frame, describes what the window shows and hands it to the <see cref="TestProbe"/>.</summary>
public sealed class FrameProbe(TestProbe probe, GameLoop loop, GameView game, DesktopPanels panels, IReadOnlyList<SoundStart> sounds)
{
    private double firstFrameMilliseconds;

    public void AfterFrame(long framesDrawn, bool colourBlindAssist, Vector2 designSize)
    {
        if (firstFrameMilliseconds == 0)
        {
            firstFrameMilliseconds = SinceProcessStart();
        }

        // The window may have been resized while this frame polled its events: describe it as it is now,
        // so sizes and positions in one probe always agree.
        var letterbox = Letterbox.Fit(designSize, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        probe.Write(Describe(letterbox, framesDrawn, colourBlindAssist));
    }

    private static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private ProbeState Describe(Letterbox letterbox, long framesDrawn, bool colourBlindAssist)
    {
        var panelsShowing = new List<string>();
        var buttons = new Dictionary<string, float[]>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var rings = new Dictionary<string, float[]>(StringComparer.Ordinal);
        foreach (var scene in new[] { loop.Scene, loop.Overlay })
        {
            foreach (var node in scene.DrawOrder)
            {
                if (!node.ActiveInHierarchy)
                {
                    continue;
                }

                if (node.GetComponent<ModalPanel>() is not null || node.Name.EndsWith("Panel", StringComparison.Ordinal))
                {
                    panelsShowing.Add(node.Name);
                }

                // Only what a click could reach: a button dimmed under a panel is not offered, so a name means the one on top.
                if (node.GetComponent<Button>() is not null && loop.CanReach(node))
                {
                    var at = letterbox.DesignToWindow(scene.MainCamera.WorldToScreen(node.Position));
                    buttons.TryAdd(node.Name, [at.X, at.Y]);
                }

                if (node.GetComponent<TextLabel>() is { } label)
                {
                    texts.TryAdd(node.Name, label.Text);
                }

                if (scene == loop.Scene && node.Parent?.Name == "RevealRings")
                {
                    var at = letterbox.DesignToWindow(scene.MainCamera.WorldToScreen(node.Position));
                    rings.TryAdd(node.Name, [at.X, at.Y]);
                }
            }
        }

        var cells = new List<ProbeCell>();
        foreach (var cell in game.CellsInPlay(loop.Scene))
        {
            var node = cell.SceneObject;
            if (node.ActiveInHierarchy)
            {
                var at = letterbox.DesignToWindow(loop.Scene.MainCamera.WorldToScreen(node.Position));
                cells.Add(new ProbeCell(cells.Count + 1, at.X, at.Y, cell.MatchesTarget()));
            }
        }

        var focus = loop.Focus is { Shown: true, Current: { } focused } ? focused : null;
        Vector2? focusAt = focus is null ? null : letterbox.DesignToWindow(focus.Scene.MainCamera.WorldToScreen(focus.Position));
        return new ProbeState
        {
            Scene = loop.Scene.Name,
            Round = game.Match(loop.Scene)?.RoundLevel,
            Countdown = game.Match(loop.Scene)?.TimerValue.Text,
            Attempts = loop.Services.Preferences.GetInt(PreferenceKeys.AttemptValue),
            Live = game.IsRoundLive(loop.Scene),
            FirstFrameMilliseconds = firstFrameMilliseconds,
            Frame = framesDrawn,
            Paused = panels.IsPausedShowing,
            ColourBlindAssist = colourBlindAssist,
            WindowWidth = Raylib.GetScreenWidth(),
            WindowHeight = Raylib.GetScreenHeight(),
            Panels = panelsShowing,
            Cells = cells,
            Buttons = buttons,
            Texts = texts,
            Rings = rings,
            Demo = DemoView.Describe(loop.Scene, letterbox),
            Sounds = [.. sounds.Select(start => new ProbeSound(start.Clip, start.Timestamp * 1000.0 / System.Diagnostics.Stopwatch.Frequency))],
            Focus = focus?.Name,
            FocusAt = focusAt is { } ringAt ? [ringAt.X, ringAt.Y] : null,
        };
    }
}
