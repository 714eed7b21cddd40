using System.Numerics;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>What the window shows since its last present: the frame's items, its clear colour and the window's size. A frame
/// that would draw all of them alike would draw the same pixels, so it need not be drawn at all.</summary>
/// <remarks>Keeping the frame copies into a reused buffer: nothing is allocated once it has grown to the screen's size.</remarks>
public sealed class ShownFrame
{
    private DrawItem[] items = [];
    private int count = -1;
    private Color clear;
    private Vector2 window;

    /// <summary>Whether a frame of these items, cleared to <paramref name="clearColour"/> in a window of <paramref name="windowSize"/>,
    /// looks like the one shown.</summary>
    public bool Shows(ReadOnlySpan<DrawItem> frame, Color clearColour, Vector2 windowSize)
    {
        if (count != frame.Length || windowSize != window || clearColour.R != clear.R || clearColour.G != clear.G || clearColour.B != clear.B || clearColour.A != clear.A)
        {
            return false;
        }

        for (var i = 0; i < frame.Length; i++)
        {
            if (!frame[i].Equals(items[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The frame now drawn, to be shown when the window presents.</summary>
    public void Remember(ReadOnlySpan<DrawItem> frame, Color clearColour, Vector2 windowSize)
    {
        if (items.Length < frame.Length)
        {
            items = new DrawItem[Math.Max(frame.Length, items.Length * 2)];
        }

        frame.CopyTo(items);
        (count, clear, window) = (frame.Length, clearColour, windowSize);
    }

    /// <summary>Nothing is known of what the window shows (it was minimised, or its picture may have been damaged): the next
    /// frame is drawn whatever it holds.</summary>
    public void Forget() => count = -1;
}
