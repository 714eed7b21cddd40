using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Ui;

/// <summary>Follows the pointer from frame to frame: tells the object under it its <see cref="PointerPhase"/>, and moves a slider
/// that was pressed along with the pointer until the button is let go.</summary>
internal sealed class PointerTracker
{
    private SceneObject? pointed;
    private SliderWidget? dragged;
    private bool wasHeld;

    /// <summary>Follows the pointer for a frame; true when it came onto another object (or off every one).</summary>
    public bool Track(HitArea? hit, Vector2 screenPoint, bool held)
    {
        var node = hit?.SceneObject;
        if (held && !wasHeld)
        {
            // A press on a slider takes it: it moves to the pointer now and follows it until the button is let go.
            dragged = node?.GetComponent<SliderWidget>();
        }
        else if (!held || dragged is { SceneObject.ActiveInHierarchy: false })
        {
            dragged = null;
        }

        wasHeld = held;
        if (dragged is not null && held)
        {
            dragged.MoveTo(dragged.SceneObject.Scene.MainCamera.ScreenToWorld(screenPoint));
        }

        var moved = node != pointed;
        if (moved)
        {
            Show(pointed, PointerPhase.Idle);
            pointed = node;
        }

        Show(pointed, held ? PointerPhase.Pressed : PointerPhase.Hovered);
        return moved;
    }

    private static void Show(SceneObject? node, PointerPhase phase)
    {
        if (node is null || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerFeedback feedback)
            {
                feedback.ShowPointer(phase);
            }
        }
    }
}
