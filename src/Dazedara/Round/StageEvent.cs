namespace Dazedara.Round;

/// <summary>What the setup of a stage's first round does once, beside the round itself.</summary>
public enum StageEvent
{
    None,

    /// <summary>The tiles shift left (<see cref="Match.Move"/>).</summary>
    Move,

    /// <summary>The tiles shift left and, from then on, turn every frame.</summary>
    MoveAndRotate,

    /// <summary>The symbol tiles shift to the centre and the number tiles hide (<see cref="Match.CentreSymbol"/>).</summary>
    CentreSymbol,

    /// <summary>The symbol tiles shift back and the number tiles show (<see cref="Match.Round81SymbolNumber"/>); it follows the selected cell's tint.</summary>
    Round81SymbolNumber,

    /// <summary>The particle effect shows (<see cref="Match.ParticleOn"/>).</summary>
    ParticleOn,
}
