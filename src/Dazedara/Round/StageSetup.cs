using System.Collections.Immutable;
using static Dazedara.Round.AttributeLook;
using static Dazedara.Round.CellDraw;
using static Dazedara.Round.PanelState;
using static Dazedara.Round.StagePanel;
using static Dazedara.Round.TargetDisplay;

namespace Dazedara.Round;

/// <summary>The rules of one stage: how its rounds are set up, what the target is made of and what a tap must match.</summary>
/// <param name="FirstRound">The round whose setup runs <paramref name="FirstRoundEvent"/>.</param>
/// <param name="Caption">The caption of the number display, or none to keep the last one.</param>
/// <param name="CellDraws">The draws made on every cell in play, one whole range after another.</param>
/// <param name="Cells">The cells in play are cells 1 to this.</param>
/// <param name="CountdownStart">Whole seconds the countdown starts from.</param>
/// <param name="CellLooks">How the cells in play draw and show each attribute (the target may draw some otherwise).</param>
/// <param name="DigitColourApartFromBody">Whether a cell's digit colour is drawn again until it differs from its body colour's index.</param>
/// <param name="CollisionTest">Whether a target with equal colour and number colour indices starts the setup over.</param>
/// <param name="TargetDraws">The target's draws in order, each with the look that shows it on the target and on the cell that copies it.</param>
/// <param name="Display">The images that show the target.</param>
/// <param name="Copied">The attributes that the chosen cell takes from the target, in order; it includes every judged one.</param>
/// <param name="Judged">The attributes on which a tapped cell must equal the target.</param>
/// <param name="Panels">The panels shown or hidden after the forced match, in order.</param>
/// <param name="FirstRoundEvent">What the setup of <paramref name="FirstRound"/> does once.</param>
public sealed record StageSetup(
    int FirstRound,
    string? Caption,
    ImmutableArray<CellDraw> CellDraws,
    int Cells,
    float CountdownStart,
    ImmutableArray<AttributeLook> CellLooks,
    bool DigitColourApartFromBody,
    bool CollisionTest,
    ImmutableArray<AttributeLook> TargetDraws,
    TargetDisplay Display,
    ImmutableArray<CellDraw> Copied,
    ImmutableArray<CellDraw> Judged,
    ImmutableArray<PanelState> Panels,
    StageEvent FirstRoundEvent)
{
    private static readonly ImmutableArray<StageSetup> Table =
    [
        new(
            FirstRound: 1, Caption: null, CellDraws: [Number], Cells: 10, CountdownStart: 6,
            CellLooks: [Digits, StandardColour, StandardNumberColour, Symbols, Patterns], DigitColourApartFromBody: true,
            CollisionTest: false, TargetDraws: [Digits], Display: Original,
            Copied: [Number], Judged: [Number],
            Panels: [],
            FirstRoundEvent: StageEvent.None),
        new(
            FirstRound: 11, Caption: null, CellDraws: [Number, Colour], Cells: 10, CountdownStart: 6,
            CellLooks: [Digits, StandardColour, StandardNumberColour, Symbols, Patterns], DigitColourApartFromBody: true,
            CollisionTest: false, TargetDraws: [Digits, StandardColour], Display: Original,
            Copied: [Number, Colour], Judged: [Number, Colour],
            Panels: [Show(MatchColourPanel)],
            FirstRoundEvent: StageEvent.None),
        new(
            FirstRound: 21, Caption: "Number & Colour", CellDraws: [Number, Colour, NumberColour], Cells: 10, CountdownStart: 6,
            CellLooks: [Digits, StandardColour, StandardNumberColour, Symbols, Patterns], DigitColourApartFromBody: true,
            CollisionTest: true, TargetDraws: [Digits, StandardColour, StandardNumberColour], Display: Original,
            Copied: [Number, Colour, NumberColour], Judged: [Number, Colour, NumberColour],
            Panels: [Show(MatchColourPanel)],
            FirstRoundEvent: StageEvent.None),
        new(
            FirstRound: 31, Caption: null, CellDraws: [Number, Colour, NumberColour], Cells: 20, CountdownStart: 11,
            CellLooks: [Digits, StandardColour, StandardNumberColour, Symbols, Patterns], DigitColourApartFromBody: true,
            CollisionTest: true, TargetDraws: [Digits, StandardColour, StandardNumberColour], Display: Original,
            Copied: [Number, Colour, NumberColour], Judged: [Number, Colour, NumberColour],
            Panels: [Show(MatchColourPanel), Show(ExtraCells)],
            FirstRoundEvent: StageEvent.None),
        new(
            FirstRound: 41, Caption: null, CellDraws: [Number, Colour, NumberColour], Cells: 30, CountdownStart: 11,
            CellLooks: [Digits, StandardColour, StandardNumberColour, Symbols, Patterns], DigitColourApartFromBody: true,
            CollisionTest: true, TargetDraws: [Digits, StandardColour, StandardNumberColour], Display: Original,
            Copied: [Number, Colour, NumberColour], Judged: [Number, Colour, NumberColour],
            Panels: [Show(MatchColourPanel), Show(ExtraCells), Show(ExtraCells2)],
            FirstRoundEvent: StageEvent.None),
        new(
            FirstRound: 51, Caption: null, CellDraws: [Number, Colour, NumberColour, Symbol], Cells: 30, CountdownStart: 11,
            CellLooks: [Digits, StandardColour, StandardNumberColour, Symbols, Patterns], DigitColourApartFromBody: true,
            CollisionTest: true, TargetDraws: [Digits, StandardColour, StandardNumberColour, Symbols], Display: Original,
            Copied: [Number, Colour, NumberColour, Symbol], Judged: [Number, Colour, NumberColour, Symbol],
            Panels: [Show(SymbolPanel), Show(MatchColourPanel), Show(ExtraCells), Show(ExtraCells2)],
            FirstRoundEvent: StageEvent.Move),
        new(
            FirstRound: 61, Caption: "Number", CellDraws: [Number, Colour, NumberColour, Symbol, Pattern], Cells: 30, CountdownStart: 11,
            CellLooks: [Digits, WhiteColour, BlackNumberColour, Symbols, Patterns], DigitColourApartFromBody: false,
            CollisionTest: true, TargetDraws: [Digits, WhiteColour, BlackNumberColour, Symbols, Patterns], Display: Original,
            Copied: [Number, Colour, NumberColour, Symbol, Pattern], Judged: [Number, Symbol, Pattern],
            Panels: [Show(PatternPanel), Show(SymbolPanel), Hide(MatchColourPanel), Show(ExtraCells), Show(ExtraCells2)],
            FirstRoundEvent: StageEvent.None),
        new(
            FirstRound: 71, Caption: null, CellDraws: [Colour, Symbol, Pattern], Cells: 30, CountdownStart: 6,
            CellLooks: [Digits, StandardColour, BlackNumberColour, Symbols, Patterns], DigitColourApartFromBody: false,
            CollisionTest: false, TargetDraws: [Digits, StandardColour, StandardNumberColour, Symbols, Patterns], Display: Original,
            Copied: [Colour, Symbol, Pattern], Judged: [Colour, Symbol, Pattern],
            Panels: [Show(PatternPanel), Hide(NumberPanel), Show(SymbolPanel), Show(MatchColourPanel), Show(ExtraCells), Show(ExtraCells2)],
            FirstRoundEvent: StageEvent.CentreSymbol),
        new(
            FirstRound: 81, Caption: "Colour", CellDraws: [Number, Colour, NumberColour, Symbol, Pattern], Cells: 30, CountdownStart: 11,
            CellLooks: [Digits, WhiteColour, Round81NumberColour, Symbols, Patterns], DigitColourApartFromBody: false,
            CollisionTest: false, TargetDraws: [Digits, Round81NumberColour, Symbols, Patterns], Display: Original,
            Copied: [NumberColour, Symbol, Pattern], Judged: [Symbol, Pattern, NumberColour],
            Panels: [Show(NumberPanel), Show(PatternPanel), Show(SymbolPanel), Hide(MatchColourPanel), Show(ExtraCells), Show(ExtraCells2)],
            FirstRoundEvent: StageEvent.Round81SymbolNumber),
        new(
            FirstRound: 91, Caption: "Number Symbol", CellDraws: [Pattern, Number, Colour, NumberColour, Symbol], Cells: 40, CountdownStart: 11,
            CellLooks: [Round91Digits, Round91Colour, Round91NumberColour, Symbols, Patterns], DigitColourApartFromBody: true,
            CollisionTest: true, TargetDraws: [Round91Digits, Round91Colour, Round91NumberColour, Patterns, Symbols], Display: Round91,
            Copied: [Number, Pattern, Symbol], Judged: [Number, Symbol, Pattern],
            Panels: Round91Panels,
            FirstRoundEvent: StageEvent.MoveAndRotate),

        // Endless: the rounds of stage 10 go on; the third judged attribute stays the symbol.
        new(
            FirstRound: 101, Caption: null, CellDraws: [Pattern, Number, Colour, NumberColour, Symbol], Cells: 40, CountdownStart: 11,
            CellLooks: [Round91Digits, Round91Colour, Round91NumberColour, Symbols, Patterns], DigitColourApartFromBody: true,
            CollisionTest: true, TargetDraws: [Round91Digits, Round91Colour, Round91NumberColour, Patterns, Symbols], Display: Round91,
            Copied: [Number, Pattern, Symbol], Judged: [Number, Symbol, Pattern],
            Panels: Round91Panels,
            FirstRoundEvent: StageEvent.ParticleOn),
    ];

    private static ImmutableArray<PanelState> Round91Panels =>
    [
        Hide(NumberOriginal), Show(NewNumber), Show(NumberSymbol), Hide(PatternPanel), Hide(SymbolPanel), Show(PatternPanel2),
        Show(ExtraCells), Show(ExtraCells2), Show(ExtraCells3),
    ];

    /// <summary>The rules of a stage, 1 to <see cref="Stage.Endless"/>.</summary>
    public static StageSetup Of(int stage) => Table[stage - 1];

    /// <summary>The look through which the target of this stage shows <paramref name="attribute"/>.</summary>
    public AttributeLook LookOf(CellDraw attribute) => Find(TargetDraws, attribute, "target");

    /// <summary>The look through which the cells in play of this stage draw and show <paramref name="attribute"/>.</summary>
    public AttributeLook CellLookOf(CellDraw attribute) => Find(CellLooks, attribute, "cells");

    private AttributeLook Find(ImmutableArray<AttributeLook> looks, CellDraw attribute, string whose)
    {
        foreach (var look in looks)
        {
            if (look.Attribute == attribute)
            {
                return look;
            }
        }

        throw new InvalidOperationException($"The stage from round {FirstRound} gives its {whose} no {attribute} draw.");
    }
}
