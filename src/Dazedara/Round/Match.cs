using Dazedara.Engine.Scenes;

namespace Dazedara.Round;

/// <summary>The round controller. (Placeholder shape: the round engine fills this in.)</summary>
public sealed class Match : Component
{
    public int RoundLevel = 1;
    public bool PostToLead;
}
