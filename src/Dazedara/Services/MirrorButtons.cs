using Dazedara.Engine.Scenes;

namespace Dazedara.Services;

/// <summary>Shows each copy of a button exactly when its original is shown, so a second set of service buttons (the main
/// menu's) follows the sign-in by the same rules as the set the games-service link shows and hides.</summary>
/// <remarks>Build it after the link and before any layout of the copies, so both see a change in the same frame.</remarks>
public sealed class MirrorButtons : Component
{
    public (SceneObject Original, SceneObject Copy)[] Pairs = [];

    public override void Start() => Mirror();

    public override void Update(float frameTime) => Mirror();

    private void Mirror()
    {
        foreach (var (original, copy) in Pairs)
        {
            if (copy.ActiveSelf != original.ActiveSelf)
            {
                copy.SetActive(original.ActiveSelf);
            }
        }
    }
}
