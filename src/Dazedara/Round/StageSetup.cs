using System.Collections.Immutable;

namespace Dazedara.Round;

/// <summary>How the setup of a stage's rounds goes: its caption, the cells' draws in order, the cells in play and the countdown.</summary>
/// <param name="FirstRound">The round whose setup runs the stage's first-round event.</param>
/// <param name="Caption">The caption of the number display, or none to keep the last one.</param>
/// <param name="CellDraws">The draws made on every cell in play, one whole range after another.</param>
/// <param name="Cells">The cells in play are cells 1 to this.</param>
/// <param name="CountdownStart">Whole seconds the countdown starts from.</param>
/// <param name="CollisionTest">Whether a target with equal colour and number colour indices starts the setup over.</param>
public sealed record StageSetup(
    int FirstRound,
    string? Caption,
    ImmutableArray<CellDraw> CellDraws,
    int Cells,
    float CountdownStart,
    bool CollisionTest)
{
    private static readonly ImmutableArray<StageSetup> Table =
    [
        new(1, null, [CellDraw.Number], 10, 6, false),
        new(11, null, [CellDraw.Number, CellDraw.Colour], 10, 6, false),
        new(21, "Number & Colour", [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour], 10, 6, true),
        new(31, null, [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour], 20, 11, true),
        new(41, null, [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour], 30, 11, true),
        new(51, null, [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour, CellDraw.Symbol], 30, 11, true),
        new(61, "Number", [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour, CellDraw.Symbol, CellDraw.Pattern], 30, 11, true),
        new(71, null, [CellDraw.Colour, CellDraw.Symbol, CellDraw.Pattern], 30, 6, false),
        new(81, "Colour", [CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour, CellDraw.Symbol, CellDraw.Pattern], 30, 11, false),
        new(91, "Number Symbol", [CellDraw.Pattern, CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour, CellDraw.Symbol], 40, 11, true),
        new(101, null, [CellDraw.Pattern, CellDraw.Number, CellDraw.Colour, CellDraw.NumberColour, CellDraw.Symbol], 40, 11, true),
    ];

    /// <summary>The setup of a stage, 1 to <see cref="Stage.Endless"/>.</summary>
    public static StageSetup Of(int stage) => Table[stage - 1];
}
