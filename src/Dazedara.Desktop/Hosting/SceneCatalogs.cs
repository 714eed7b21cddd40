using Dazedara.Engine.Scenes;
using Dazedara.Scenes;
using HoneycombExamples.Scenes;

namespace Dazedara.Desktop.Hosting;

/// <summary>The scenes the program can open, by the names the command line takes: the game at home, then the demos' tour.</summary>
public static class SceneCatalogs
{
    public static SceneCatalog Create() => new SceneCatalog()
        .AddHome(DazedaraScene.Name, DazedaraScene.Build)
        .Add(BoardDemoScene.Name, BoardDemoScene.Build)
        .Add(PathDemoScene.Name, PathDemoScene.Build);
}
