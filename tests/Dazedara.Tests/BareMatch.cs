using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Round;
using Dazedara.Services;

namespace Dazedara.Tests;

/// <summary>Round controllers for tests that need one without a board or a frame loop.</summary>
public static class BareMatch
{
    /// <summary>A round controller of its own scene, with no sound.</summary>
    public static Match Create()
    {
        var scene = new Scene("bare", EngineServices.Headless());
        return Create(scene, scene.CreateObject("Sound").AddComponent(new Sound()), scene.CreateObject("CorrectPanel"));
    }

    /// <summary>A round controller in <paramref name="scene"/> whose target display, head-up display and panels are bare objects and
    /// widgets.</summary>
    public static Match Create(Scene scene, Sound sound, SceneObject correctPanel)
    {
        SceneObject Node(string name) => scene.CreateObject(name);
        ImageWidget Image(string name) => Node(name).AddComponent(new ImageWidget());
        TextLabel Text(string name) => Node(name).AddComponent(new TextLabel());
        var numberImage = Image("NumberImage");
        return new Match
        {
            ScriptS = sound,
            Num_ = Match.DigitSprites(),
            Sha_ = Match.SymbolSprites(),
            Pat_ = Match.PatternSprites(),
            NumberImage = numberImage,
            NumberColorImage = numberImage,
            SymbolImage = Image("SymbolImage"),
            PatternImage = Image("PatternImage"),
            NewNumberImage = Image("NewNumberImage"),
            NumberSymbolImage = Image("NumberSymbolImage"),
            PatternImage2 = Image("PatternImage2"),
            SelectedCell = Node("SelectedCell").AddComponent(new SpriteView()),
            ColourImage = Node("ColourImage"),
            MatchColourPanel = Node("MatchColourPanel"),
            NumberPanel = Node("NumberPanel"),
            NumberOriginal = Node("NumberOriginal"),
            NewNumber = Node("NewNumber"),
            NumberSymbol = Node("NumberSymbol"),
            SymbolPanel = Node("SymbolPanel"),
            PatternPanel = Node("PatternPanel"),
            PatternPanel2 = Node("PatternPanel2"),
            ExtraCells = Node("ExtraCells"),
            ExtraCells2 = Node("ExtraCells2"),
            ExtraCells3 = Node("ExtraCells3"),
            CorrectPanel = correctPanel,
            ParticalEffect = Node("ParticalEffect"),
            VictoryPanel = Node("VictoryPanel"),
            RoundValue = Text("RoundValue"),
            TimerValue = Text("TimerValue"),
            AttemptsMadeValue = Text("AttemptsMadeValue"),
            HighestRoundValue = Text("HighestRoundValue"),
            NumberText = Text("NumberText"),
        };
    }
}
