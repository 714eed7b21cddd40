using System.Globalization;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>What changes when a stage begins, worded from the stage's row against the row before it, for the card a player sees
/// the first time they reach the stage and the banner of later reaches.</summary>
public static class StageNews
{
    public static string Title(int stage) => stage == Stage.Endless
        ? "Endless rounds"
        : string.Create(CultureInfo.InvariantCulture, $"Stage {stage}: rounds {StageSetup.Of(stage).FirstRound}-{StageSetup.Of(stage).FirstRound + 9}");

    /// <summary>The changes, most important first: what starts or stops counting, then how the board and the countdown change.</summary>
    public static IReadOnlyList<string> Lines(int stage)
    {
        var row = StageSetup.Of(stage);
        var before = stage > 1 ? StageSetup.Of(stage - 1) : null;
        var lines = new List<string>();
        var judged = AttributeWords.Mask(row.Judged.AsSpan());
        var judgedBefore = before is null ? 0 : AttributeWords.Mask(before.Judged.AsSpan());
        foreach (var attribute in AttributeWords.InOrder)
        {
            var bit = 1 << (int)attribute;
            if ((judged & bit) != 0 && (judgedBefore & bit) == 0)
            {
                lines.Add(Capital(before is null ? $"the {AttributeWords.Name(attribute)} counts" : $"the {AttributeWords.Name(attribute)} counts too"));
            }
            else if ((judged & bit) == 0 && (judgedBefore & bit) != 0)
            {
                lines.Add(Capital($"the {AttributeWords.Name(attribute)} no longer counts"));
            }
        }

        switch (row.FirstRoundEvent)
        {
            case StageEvent.CentreSymbol:
                lines.Add("Digits are hidden");
                break;
            case StageEvent.Round81SymbolNumber:
                lines.Add("Digits show again");
                break;
            case StageEvent.MoveAndRotate:
                lines.Add("The digits and symbols turn");
                break;
            case StageEvent.ParticleOn:
                lines.Add("Rounds go on past 100 for as long as you last");
                break;
        }

        if (row.Display != before?.Display && row.Display == TargetDisplay.Round91)
        {
            lines.Add("Only the digits " + string.Join(", ", Match.Round91DigitMap.Order()) + " are drawn");
        }

        if (before is null || row.Cells != before.Cells)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{row.Cells} cells in play"));
        }

        if (before is null || row.CountdownStart != before.CountdownStart)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{row.CountdownStart:0} seconds this stage"));
        }

        return lines;
    }

    /// <summary>The one line shown when a stage already seen begins: the stage and what must match in it.</summary>
    public static string Banner(int stage)
    {
        var name = stage == Stage.Endless ? "Endless rounds" : string.Create(CultureInfo.InvariantCulture, $"Stage {stage}");
        return name + " - " + MatchLine(stage);
    }

    /// <summary>What must match in the stage, as the line above the board says it.</summary>
    public static string MatchLine(int stage) => RuleLine.MatchPrefix + AttributeWords.Join(AttributeWords.Mask(StageSetup.Of(stage).Judged.AsSpan()), " + ");

    private static string Capital(string text) => char.ToUpperInvariant(text[0]) + text[1..];
}
