using Dazedara.Engine.Scenes;
using Honeycomb;

namespace HoneycombExamples;

/// <summary>Hands a demo the cell a key picked: Enter on the focused cell taps it without the pointer.</summary>
/// <remarks>A click taps the cell as well, in the frame whose pointer press the demo reads itself; that tap is left to it, so a
/// click acts once.</remarks>
public sealed class CellPick : Component
{
    public required HexCoordinates coords;

    public required Action<HexCoordinates> picked;

    public override void OnTap()
    {
        if (!Services.Pointer.PrimaryPressed)
        {
            picked(coords);
        }
    }
}
