using System.Numerics;

namespace Dazedara.Engine.Scenes;

/// <summary>The pointer as the frame steps see it: its screen position and which buttons went down this frame.</summary>
public sealed class PointerInput
{
    public Vector2 Position { get; set; }

    public bool PrimaryPressed { get; set; }

    public bool SecondaryPressed { get; set; }

    internal void EndFrame()
    {
        PrimaryPressed = false;
        SecondaryPressed = false;
    }
}
