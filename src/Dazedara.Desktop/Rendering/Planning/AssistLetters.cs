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
/// dimmed and covered together with what it names, and never sits on another letter, a digit, a symbol or a text of its group.</summary>
/// <remarks>
/// A body's letter sits at the top of its hexagon and a cell's digit's letter at the bottom of the cell, clear of the digit however
/// it turns; a digit on no body (a target panel's) has its letter beside it. Each letter takes the first of its places that is free
/// once its whole group is known, and none when none is. A body drawn over the middle of what a letter names (the marker on the
/// picked cell) takes the letter away: it names what is no longer seen. A body too small to hold two letters (the lost board's copy)
/// gets none.
/// </remarks>
public sealed class AssistLetters
{
    /// <summary>Height of a letter's capital at the design size: 21.6 pixels in a 1920x1080 window, 20 or more as drawn.</summary>
    public const float CapHeight = 14.4f;

    /// <summary>A badge's width and height for a capital of height 1: wide enough for a W with a margin.</summary>
    public static readonly Vector2 BadgeShape = new(1.5f, 1.3f);

    // Where the ink of a digit's and of a symbol's picture lies, as shares of the picture across and down about its middle.
    private static readonly Vector2 DigitInk = new(0.5f, 0.72f);
    private static readonly Vector2 SymbolInk = new(0.96f, 0.96f);

    // The light edge every cell has, as a share of its height, and the gap kept between a letter and what it keeps clear of.
    private const float RimShare = 0.03f;
    private const float Gap = 1f;

    private const int MaxLetters = 256;
    private const int MaxPlaces = 4;

    private readonly List<Pending> pending = [];
    private readonly List<Shown> shown = [];
    private readonly List<Keep> keepOut = [];
    private Body lastBody;
    private SceneObject? group;

    /// <summary>Forgets the letters of the last pass; a new scene's letters meet none of them.</summary>
    public void Clear()
    {
        pending.Clear();
        shown.Clear();
        keepOut.Clear();
        lastBody = default;
        group = null;
    }

    /// <summary>Hands on the waiting letters when <paramref name="next"/> is not in the group they belong to.</summary>
    public void Before(SceneObject next, List<DrawItem> into)
    {
        var nextGroup = Group(next);
        if (!ReferenceEquals(nextGroup, group))
        {
            Flush(into);
            group = nextGroup;
        }
    }

    /// <summary>Places and hands on every waiting letter, and forgets what its group kept clear; at a group's end.</summary>
    public void Flush(List<DrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (ref readonly var letter in CollectionsMarshal.AsSpan(pending))
        {
            for (var place = 0; place < letter.PlaceCount; place++)
            {
                var item = letter.Item with { Centre = letter.Places[place] };
                if (IsFree(in item))
                {
                    shown.Add(new Shown(item, letter.Named, into.Count));
                    into.Add(item);
                    break;
                }
            }
        }

        pending.Clear();
        keepOut.Clear();
        lastBody = default;
    }

    /// <summary>How much larger than designed the letters are drawn.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The size of a letter's badge as drawn now.</summary>
    public Vector2 BadgeSize => BadgeShape * (CapHeight * Scale);

    /// <summary>Notes a text of the group: no letter lands on its box (<paramref name="halfBox"/> about <paramref name="centre"/>,
    /// upright).</summary>
    public void KeepClear(Vector2 centre, Vector2 halfBox)
    {
        if (keepOut.Count < MaxLetters)
        {
            keepOut.Add(new Keep(centre, halfBox));
        }
    }

    /// <summary>Notes a symbol of the group: its ink is kept clear of letters.</summary>
    public void AddSymbol(Vector2 centre, Vector2 size, float rotation) => KeepClear(centre, TurnedHalfBox(size * SymbolInk * 0.5f, rotation));

    /// <summary>Notes a body or digit just added to <paramref name="items"/>: letters of what lies under its middle go, and its
    /// own letter waits for its group's end.</summary>
    public void Add(SpriteKind kind, Vector2 centre, Vector2 size, float rotation, Rgba8 tint, List<DrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var badge = BadgeSize;
        if (kind == SpriteKind.Body)
        {
            Cover(centre, size, rotation, items);
            lastBody = new Body(centre, size, rotation, true);
        }
        else
        {
            // A turning digit sweeps the circle round its ink.
            var ink = (size * DigitInk * 0.5f).Length();
            KeepClear(centre, new Vector2(ink));
        }

        if (shown.Count + pending.Count >= MaxLetters)
        {
            return;
        }

        var letter = new Pending(new DrawItem(DrawKind.Letter, centre, badge, 0f, Color.White, Letter: ColourCode.LetterFor(tint)), centre);
        if (kind == SpriteKind.Body)
        {
            if (HexPlaces(centre, size, rotation, badge, out var top, out var bottom))
            {
                letter.Add(top);
                letter.Add(bottom);
            }
        }
        else if (lastBody.Known && Inside(lastBody, centre) && HexPlaces(lastBody.Centre, lastBody.Size, lastBody.Rotation, badge, out var top, out var bottom))
        {
            letter.Add(bottom);
            letter.Add(top);
        }
        else
        {
            var ink = (size * DigitInk * 0.5f).Length();
            var aside = ink + Gap + (badge.X * 0.5f);
            var below = ink + Gap + (badge.Y * 0.5f);
            letter.Add(centre + new Vector2(aside, 0));
            letter.Add(centre - new Vector2(aside, 0));
            letter.Add(centre + new Vector2(0, below));
            letter.Add(centre - new Vector2(0, below));
        }

        if (letter.PlaceCount > 0)
        {
            pending.Add(letter);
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

    // The badge's places at the top and the bottom of a pointy-top hexagon, inside its light edge; false when the hexagon is too
    // small to hold the two apart.
    private static bool HexPlaces(Vector2 centre, Vector2 size, float rotation, Vector2 badge, out Vector2 top, out Vector2 bottom)
    {
        var (half, rim) = (size * 0.5f, size.Y * RimShare);
        // The hexagon narrows from its full width at a quarter of its height from the tip to nothing at the tip.
        var fromTip = ((badge.X * 0.5f) + rim) * (half.Y * 0.5f) / half.X;
        var offset = half.Y - fromTip - (badge.Y * 0.5f);
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var down = new Vector2(-offset * sin, offset * cos);
        (top, bottom) = (centre - down, centre + down);
        return offset >= badge.Y * 0.5f;
    }

    private static bool Inside(in Body body, Vector2 point)
    {
        var d = Vector2.Abs(point - body.Centre);
        return d.X <= body.Size.X * 0.5f && d.Y <= body.Size.Y * 0.5f;
    }

    private static Vector2 TurnedHalfBox(Vector2 half, float rotation)
    {
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        return new Vector2((half.X * MathF.Abs(cos)) + (half.Y * MathF.Abs(sin)), (half.X * MathF.Abs(sin)) + (half.Y * MathF.Abs(cos)));
    }

    private static bool Meet(Vector2 centreA, Vector2 halfA, Vector2 centreB, Vector2 halfB)
    {
        var d = Vector2.Abs(centreA - centreB);
        return d.X < halfA.X + halfB.X && d.Y < halfA.Y + halfB.Y;
    }

    private bool IsFree(in DrawItem letter)
    {
        var half = letter.Size * 0.5f;
        foreach (ref readonly var other in CollectionsMarshal.AsSpan(shown))
        {
            if (Meet(other.Item.Centre, other.Item.Size * 0.5f, letter.Centre, half))
            {
                return false;
            }
        }

        var clear = half + new Vector2(Gap);
        foreach (ref readonly var keep in CollectionsMarshal.AsSpan(keepOut))
        {
            if (Meet(keep.Centre, keep.Half, letter.Centre, clear))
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
            var d = CollectionsMarshal.AsSpan(shown)[i].Named - centre;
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

    private readonly record struct Body(Vector2 Centre, Vector2 Size, float Rotation, bool Known);

    private readonly record struct Keep(Vector2 Centre, Vector2 Half);

    // Fields, not properties: the letter tests read the items in place. The places are inline, so a letter allocates nothing.
    private struct Pending(DrawItem item, Vector2 named)
    {
        public readonly DrawItem Item = item;
        public readonly Vector2 Named = named;
        public Places Places;
        public int PlaceCount;

        public void Add(Vector2 place)
        {
            if (PlaceCount < MaxPlaces)
            {
                Places[PlaceCount++] = place;
            }
        }
    }

    [System.Runtime.CompilerServices.InlineArray(MaxPlaces)]
    private struct Places
    {
        private Vector2 first;
    }

    private struct Shown(DrawItem item, Vector2 named, int index)
    {
        public readonly DrawItem Item = item;
        public readonly Vector2 Named = named;
        public int Index = index;
    }
}
