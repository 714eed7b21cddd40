using System.Collections.Immutable;
using System.Numerics;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>Stacks the target panels that show from the top of their column, so hidden ones leave no gaps, and names on the
/// digit panel what of the digit counts in the current stage.</summary>
/// <remarks>
/// It steps after the round controller and the outcome sequencer, so a round set up in a frame is laid out in that frame.
/// The other panels carry fixed names (Cell colour, Symbol, Pattern) set when the scene is built.
/// </remarks>
public sealed class TargetColumn : Component
{
    public const string Digit = "Digit";
    public const string DigitAndColour = "Digit + its colour";
    public const string DigitColour = "Digit colour";

    public required Match scriptM;

    /// <summary>The panels, top to bottom, in the order they take the free places.</summary>
    public SceneObject[] Panels = [];

    /// <summary>Where the panels go, top to bottom.</summary>
    public ImmutableArray<Vector3> Places = [];

    public required TextLabel NumberLabel;

    public override void Start() => Arrange();

    public override void Update(float frameTime) => Arrange();

    /// <summary>What of the shown digit counts in a stage, as the stage's row judges it: its value, its colour, or both.</summary>
    public static string NumberLabelOf(int stage)
    {
        var judged = StageSetup.Of(stage).Judged;
        if (!judged.Contains(CellDraw.NumberColour))
        {
            return Digit;
        }

        return judged.Contains(CellDraw.Number) ? DigitAndColour : DigitColour;
    }

    private void Arrange()
    {
        NumberLabel.Text = NumberLabelOf(Stage.Of(scriptM.RoundLevel));
        var place = 0;
        for (var i = 0; i < Panels.Length && place < Places.Length; i++)
        {
            if (Panels[i].ActiveSelf)
            {
                Panels[i].LocalPosition = Places[place++];
            }
        }
    }
}
