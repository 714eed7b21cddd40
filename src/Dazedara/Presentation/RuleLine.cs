using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>Says above the board what a cell must match in the current stage, and what the target shows that does not count.</summary>
/// <remarks>
/// What counts comes from the stage's row; what the target shows is read from its showing panels, so an attribute drawn in one
/// look for every index (the white swatch and black digit of stage 7) or on a hidden panel is not called shown. The lines of
/// each pair of sets are made once.
/// </remarks>
public sealed class RuleLine : Component
{
    public const string MatchPrefix = "Match: ";
    public const string NotCountingPrefix = "Shown, not counting: ";

    private static readonly string?[] MatchLines = new string?[1 << 5];
    private static readonly string?[] NotCountingLines = new string?[1 << 5];

    public required Match scriptM;

    public required TextLabel MatchText;

    public required TextLabel NotCountingText;

    public override void Start() => Update(0);

    public override void Update(float frameTime)
    {
        // The outcome banner lies over the lines; a reason for a lost round shows on it instead.
        if (scriptM.CorrectPanel.ActiveSelf)
        {
            MatchText.Text = NotCountingText.Text = "";
            return;
        }

        var row = StageSetup.Of(Stage.Of(scriptM.RoundLevel));
        var judged = AttributeWords.Mask(row.Judged.AsSpan());
        MatchText.Text = MatchLines[judged] ??= MatchPrefix + AttributeWords.Join(judged, " + ");
        var ignored = ShownMask(row) & ~judged;
        NotCountingText.Text = ignored == 0 ? "" : NotCountingLines[ignored] ??= NotCountingPrefix + AttributeWords.Join(ignored, ", ");
    }

    /// <summary>The attributes the target shows in the current round, by look and showing panel.</summary>
    private int ShownMask(StageSetup row)
    {
        var shown = 0;
        foreach (var look in row.TargetDraws)
        {
            if (Varies(look) && PanelShows(look.Attribute))
            {
                shown |= 1 << (int)look.Attribute;
            }
        }

        return shown;
    }

    private bool PanelShows(CellDraw attribute) => attribute switch
    {
        CellDraw.Number or CellDraw.NumberColour => scriptM.NumberPanel.ActiveInHierarchy,
        CellDraw.Colour => scriptM.MatchColourPanel.ActiveInHierarchy,
        CellDraw.Symbol => scriptM.SymbolPanel.ActiveInHierarchy || scriptM.NumberSymbol.ActiveInHierarchy,
        _ => scriptM.PatternPanel.ActiveInHierarchy || scriptM.PatternPanel2.ActiveInHierarchy,
    };

    private static bool Varies(AttributeLook look)
    {
        for (var i = 1; i < look.Tints.Length; i++)
        {
            if (look.Tints[i] != look.Tints[0])
            {
                return true;
            }
        }

        return look.Tints.IsEmpty;
    }
}
