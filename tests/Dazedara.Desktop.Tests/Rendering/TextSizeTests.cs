using Dazedara.Desktop.Hosting;
using Dazedara.Desktop.LocalGames;
using Dazedara.Desktop.Presentation;
using Dazedara.Desktop.Rendering;
using Dazedara.Engine.Hosting;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;

namespace Dazedara.Desktop.Tests.Rendering;

/// <summary>Every text the program can show is at least 28 pixels high in a 1920x1080 window, before any larger-text option.</summary>
public class TextSizeTests
{
    private const float MinimumAtFullHd = 28f;
    private const float FullHdScale = 1080f / 720f;

    [Theory]
    [InlineData("Dazedara")]
    [InlineData("board-demo")]
    [InlineData("path-demo")]
    public void EveryTextOfASceneIsLargeEnough(string sceneName)
    {
        var host = new HeadlessHost(SceneCatalogs.Create(), sceneName);
        host.Step();

        Assert.Empty(TooSmall(host.Scene));
    }

    [Fact]
    public void EveryTextOfTheProgramsPanelsAndServiceScreensIsLargeEnough()
    {
        var loop = new GameLoop(new SceneCatalog().Add("empty", _ => { }), EngineServices.Headless(), "empty");
        var overlay = loop.Overlay;
        _ = new DesktopPanels(loop);
        Assert.Empty(TooSmall(overlay));

        var screens = new GamesServiceScreens(TimeProvider.System);
        overlay.Services.Session.Get<AssistedBests>().Record(TimerAssist.Double, 9);
        screens.ShowLeaderboard(overlay, [new LeaderboardRow(1, "me", 12, DateTimeOffset.UnixEpoch, true)]);
        Assert.Empty(TooSmall(overlay));
        screens.ShowAchievements(overlay, [new AchievementRow("a", "Round 100", true, null)]);
        Assert.Empty(TooSmall(overlay));
    }

    private static List<string> TooSmall(Scene scene)
    {
        var small = new List<string>();
        foreach (var component in scene.Components)
        {
            if (component is TextLabel label)
            {
                var placement = Placement.Of(label.SceneObject, label, scene.MainCamera);
                var pixels = label.FontSize * placement.Scale.Y * scene.MainCamera.PixelsPerUnit * FullHdScale;
                if (pixels < MinimumAtFullHd - 0.01f)
                {
                    small.Add($"{label.SceneObject.Name}: {pixels:0.0} px");
                }
            }
        }

        return small;
    }
}
