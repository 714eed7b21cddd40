namespace Dazedara.Round;

/// <summary>The display panels that a stage's setup shows or hides, each a scene object of the round controller.</summary>
public enum StagePanel
{
    MatchColourPanel,
    NumberPanel,
    NumberOriginal,
    NewNumber,
    NumberSymbol,
    SymbolPanel,
    PatternPanel,
    PatternPanel2,
    ExtraCells,
    ExtraCells2,
    ExtraCells3,
}
