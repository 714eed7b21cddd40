/*
 * Checks that the scene catalog, the demo buttons and the command line agree on the scenes there
 * are. One test walks the scenes by pressing buttons in a headless host, the other parses each
 * catalog name and looks for it in the usage text.
 */
using System.Text.RegularExpressions;
using Dazedara.Desktop.CommandLine;
using Dazedara.Desktop.Hosting;
using Dazedara.Engine.Hosting;
using Dazedara.Scenes;
using HoneycombExamples.Scenes;

namespace Dazedara.Desktop.Tests.Hosting;

public class SceneCatalogsTests
{
    [Fact]
    public void MenuAndDemoButtonsWalkTheProgramsCatalog()
    {
        var host = new HeadlessHost(SceneCatalogs.Create(), DazedaraScene.Name);
        // The walk ends on the demo it began with, which shows that Next goes round after the last
        // one.
        string[] walk = [BoardDemoScene.Name, PathDemoScene.Name, BoardDemoScene.Name];

        host.Press("DemosButton");
        Assert.Equal(walk[0], host.Scene.Name);
        foreach (var next in walk[1..])
        {
            host.Press("NextDemoButton");
            Assert.Equal(next, host.Scene.Name);
        }

        host.Press("BackButton");
        Assert.Equal(DazedaraScene.Name, host.Scene.Name);
    }

    [Fact]
    public void CommandLineOpensAndNamesEverySceneOfTheCatalog()
    {
        var catalog = SceneCatalogs.Create();

        Assert.Equal(LaunchOptions.GameScene, catalog.Home);
        Assert.All(catalog.Names, name =>
        {
            Assert.Equal(name, CommandLineParser.Parse(["--scene", name]).Options?.Scene);
            // The name must stand alone: letters, digits, underscores and hyphens are barred on
            // both sides, so a name that is merely part of a longer hyphenated one does not count.
            Assert.Matches($@"(?<![\w-]){Regex.Escape(name)}(?![\w-])", CommandLineParser.Usage);
        });
    }
}
