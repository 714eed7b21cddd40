namespace Dazedara.Round;

/// <summary>Which images of the round controller show the target.</summary>
public enum TargetDisplay
{
    /// <summary>The digit on <see cref="Match.NumberImage"/> tinted through <see cref="Match.NumberColorImage"/>, <see cref="Match.SymbolImage"/>, <see cref="Match.PatternImage"/>.</summary>
    Original,

    /// <summary>The tinted digit on <see cref="Match.NewNumberImage"/>, <see cref="Match.NumberSymbolImage"/>, <see cref="Match.PatternImage2"/>.</summary>
    Round91,
}
