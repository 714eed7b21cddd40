using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>Names in words the pattern a target panel shows, while the stage judges the pattern, as the colour panels name
/// their colour: a faint pattern is still said.</summary>
public sealed class PatternNameLabel : Component
{
    /// <summary>The names of the pattern pictures <c>Pat_0</c>, <c>Pat_1</c> and <c>Pat_2</c>, the only ones a round draws.</summary>
    public static readonly string[] Names = ["Stripes", "Dots", "Checks"];

    public required Match scriptM;

    /// <summary>The image whose pattern is named.</summary>
    public required ImageWidget Source;

    public required TextLabel Label;

    public override void Update(float frameTime)
    {
        var judged = StageSetup.Of(Stage.Of(scriptM.RoundLevel)).Judged.Contains(CellDraw.Pattern);
        var index = Array.IndexOf(scriptM.Pat_, Source.Sprite);
        Label.Text = judged && index >= 0 && index < Names.Length ? Names[index] : "";
    }
}
