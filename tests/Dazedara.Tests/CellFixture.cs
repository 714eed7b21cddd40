using Dazedara.Cells;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Headless;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Progression;
using Dazedara.Round;
using Dazedara.Services;

namespace Dazedara.Tests;

/// <summary>One cell and a round controller with its sprite sets, on a scripted random source; no board, no frame loop.</summary>
public sealed class CellFixture
{
    public CellFixture(int seed = 1)
    {
        Random = new ScriptedRandom(new SeededRandom(seed));
        Platform = HeadlessPlatform.Create(seed, Random);
        var scene = new Scene("cell", new EngineServices(Platform));
        var node = scene.CreateObject("Cell_1");
        var digit = scene.CreateObject("T1_N", node).AddComponent(new SpriteView());
        var effects = node.AddComponent(new Engine.Audio.AudioPlayer());
        Sound = node.AddComponent(new Sound { SoundEffects = effects, CorrectClip = new("CorrectClip"), WrongClip = new("WrongClip") });
        var correctPanel = scene.CreateObject("CorrectPanel");
        Match = scene.CreateObject("Match").AddComponent(BareMatch.Create(scene, Sound, correctPanel));
        var player = scene.CreateObject("Player");
        Tele = node.AddComponent(new CellTele { Player = player, CellSpawn = scene.CreateObject("StartSpawn") });
        Games = node.AddComponent(new GooglePlayServices { script = Match });
        NextRound = node.AddComponent(new NextRound
        {
            scriptG = Games,
            scriptM = Match,
            Player = player,
            StartSpawn = Tele.CellSpawn,
            CorrectPanel = correctPanel,
            IncorrectText = node.AddComponent(new TextLabel()),
        });
        Match.scriptN = NextRound;
        var bar = node.AddComponent(new ProgressBar { ProgressSlider = new SliderWidget { MaxValue = 10 }, CurrentStage = new TextLabel() });
        Cell = node.AddComponent(new CellLoc
        {
            scriptG = Games,
            scriptP = bar,
            script = Tele,
            scriptM = Match,
            scriptN = NextRound,
            ScriptS = Sound,
            CorrectPanel = correctPanel,
            PatternSprite = node.AddComponent(new SpriteView()),
            SymbolSprite = node.AddComponent(new SpriteView()),
            SpriteMain = node.AddComponent(new SpriteView()),
            NumberSprite = digit,
            SpriteNum_Colour = digit,
        });
    }

    public ScriptedRandom Random { get; }

    public HeadlessPlatform Platform { get; }

    public Match Match { get; }

    public CellLoc Cell { get; }

    public CellTele Tele { get; }

    public NextRound NextRound { get; }

    public Sound Sound { get; }

    public GooglePlayServices Games { get; }
}
