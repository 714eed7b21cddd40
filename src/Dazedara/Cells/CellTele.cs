using Dazedara.Engine.Scenes;

namespace Dazedara.Cells;

/// <summary>Puts the player marker on the cell picked correctly; its flag is the gate of every cell's judgement.</summary>
public sealed class CellTele : Component
{
    public required SceneObject Player;
    public required SceneObject CellSpawn;
    public bool Selected = true;

    public void MoveToPosition() => Player.Position = CellSpawn.Position;

    public override void OnTap() => Selected = true;
}
