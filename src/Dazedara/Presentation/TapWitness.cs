using Dazedara.Engine.Scenes;

namespace Dazedara.Presentation;

/// <summary>Sits on a board cell and tells the outcome reveal which cell a tap landed on.</summary>
public sealed class TapWitness : Component
{
    public required OutcomeReveal Reveal;

    /// <summary>The cell this witness sits on, 1 to 40.</summary>
    public int Cell;

    public override void OnTap() => Reveal.TappedCell = Cell;
}
