using System.Numerics;
using System.Runtime.InteropServices;
using Dazedara.Desktop.Art;
using Dazedara.Desktop.Presentation;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Raylib_cs;

namespace Dazedara.Desktop.Rendering;

/// <summary>Places the colour-blind assist's letters: each drawn right after the group its object is in (the object's topmost
/// ancestor and everything under it: the board, the marker, a target panel), so a letter shows over its own group but is hidden,
/// dimmed and covered together with what it names, and never sits on another letter.</summary>
/// <remarks>
/// A body's letter sits at the top of the shape, a digit's low at its right, so a cell's two never meet. A body drawn over a
/// letter's middle (the marker on the picked cell) takes the letter away with what it covers: half a badge cannot be read. A
/// letter whose places all meet a letter in view is left out.
/// </remarks>
public sealed class AssistLetters
{
    private const int MaxLetters = 256;

    private readonly List<Pending> pending = [];
    private readonly List<Shown> shown = [];

    /// <summary>Forgets the letters of the last pass; a new scene's letters meet none of them.</summary>
    public void Clear()
    {
        pending.Clear();
        shown.Clear();
    }

    /// <summary>Hands on the waiting letters when <paramref name="next"/> is not in the group they belong to.</summary>
    public void Before(SceneObject next, List<DrawItem> into)
    {
        if (pending.Count > 0 && !ReferenceEquals(Group(next), pending[0].Group))
        {
            Flush(into);
        }
    }

    /// <summary>Hands on every waiting letter; at the end of a scene.</summary>
    public void Flush(List<DrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var letter in pending)
        {
            shown.Add(new Shown(letter.Item, into.Count));
            into.Add(letter.Item);
        }

        pending.Clear();
    }

    /// <summary>How much larger than designed the letters are drawn.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Notes a body or digit just added to <paramref name="items"/>: letters under its middle go, and its own letter
    /// waits for its group's end.</summary>
    public void Add(SceneObject owner, SpriteKind kind, Vector2 centre, Vector2 size, float rotation, Rgba8 tint, List<DrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (kind == SpriteKind.Body)
        {
            Cover(centre, size, rotation, items);
        }

        if (shown.Count + pending.Count >= MaxLetters)
        {
            return;
        }

        var height = MathF.Max(12f, MathF.Min(size.X, size.Y) * (kind == SpriteKind.Body ? 0.22f : 0.34f)) * Scale;
        var places = kind == SpriteKind.Body ? 2 : 1;
        for (var place = 0; place < places; place++)
        {
            var offset = kind != SpriteKind.Body ? new Vector2(size.X * 0.42f, size.Y * 0.3f) : new Vector2(0, size.Y * (place == 0 ? -0.3f : 0.3f));
            var item = new DrawItem(DrawKind.Letter, centre + offset, new Vector2(height), 0f, Color.White, Letter: ColourCode.LetterFor(tint));
            if (IsFree(item))
            {
                pending.Add(new Pending(item, Group(owner)));
                return;
            }
        }
    }

    /// <summary>The root object <paramref name="node"/> is under, or itself at the root.</summary>
    public static SceneObject Group(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var top = node;
        while (top.Parent is { } parent)
        {
            top = parent;
        }

        return top;
    }

    // Badges are nine tenths as wide as they are tall.
    private static bool Meet(in DrawItem a, in DrawItem b)
    {
        var reach = (a.Size.Y + b.Size.Y) * 0.5f;
        return MathF.Abs(a.Centre.X - b.Centre.X) < reach * 0.9f && MathF.Abs(a.Centre.Y - b.Centre.Y) < reach;
    }

    private bool IsFree(in DrawItem letter)
    {
        foreach (ref readonly var other in CollectionsMarshal.AsSpan(shown))
        {
            if (Meet(in other.Item, in letter))
            {
                return false;
            }
        }

        foreach (ref readonly var other in CollectionsMarshal.AsSpan(pending))
        {
            if (Meet(in other.Item, in letter))
            {
                return false;
            }
        }

        return true;
    }

    // A body is a pointy-top hexagon in its rectangle (a rectangular one covers at least that).
    private void Cover(Vector2 centre, Vector2 size, float rotation, List<DrawItem> items)
    {
        var (sin, cos) = MathF.SinCos(-rotation * (MathF.PI / 180f));
        var half = size * 0.5f;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var d = CollectionsMarshal.AsSpan(shown)[i].Item.Centre - centre;
            var x = MathF.Abs((d.X * cos) - (d.Y * sin));
            var y = MathF.Abs((d.X * sin) + (d.Y * cos));
            if (x > half.X || y > half.Y - (x * 0.5f * half.Y / half.X))
            {
                continue;
            }

            var index = shown[i].Index;
            items.RemoveAt(index);
            shown.RemoveAt(i);
            foreach (ref var other in CollectionsMarshal.AsSpan(shown))
            {
                if (other.Index > index)
                {
                    other.Index--;
                }
            }
        }
    }

    // Fields, not properties: the letter tests read the items in place.
    private readonly struct Pending(DrawItem item, SceneObject group)
    {
        public readonly DrawItem Item = item;
        public readonly SceneObject Group = group;
    }

    private struct Shown(DrawItem item, int index)
    {
        public readonly DrawItem Item = item;
        public int Index = index;
    }
}
