using System.Numerics;
using Dazedara.Engine.Scenes;

namespace Dazedara.Engine.Ui;

/// <summary>The one object keys and a gamepad act on: moved with the arrows and Tab, picked with Enter as a click would pick it.</summary>
/// <remarks>
/// The focus rests only on a button or a <see cref="Focusable"/> that a tap could reach (<see cref="GameLoop.CanReach"/>) and, while
/// a modal panel shows, only on that panel's buttons (beside a panel of the scene, the overlay's too). When its object goes out of reach it moves where a player expects it: to the
/// panel's default button, else to the last focused object of a group (a board), else to the group's first object in build order,
/// else to the first button in reading order. A pick is a tap on the object, delivered and judged like a click.
/// </remarks>
public sealed class KeyboardFocus
{
    // A candidate more than 60 degrees (and a little) off the arrow's direction does not lie in that direction.
    private const float MinimumCosine = 0.49f;

    // Candidates up to this much farther off than the nearest one in the arrow's direction are its neighbours there.
    private const float NeighbourReach = 1.3f;

    // Among buttons, a step aside of the arrow's line counts this many times a step along it.
    private const float AsidePenalty = 2f;

    // Scores this close are a tie (a hexagon's two neighbours above it); ties go to either side in turn, the first to the
    // left (or up), so repeated presses keep to a line.
    private const float TieShare = 0.01f;

    private readonly GameLoop loop;
    private readonly List<SceneObject> candidates = [];
    private readonly List<SceneObject> stops = [];
    private readonly Dictionary<int, SceneObject> lastInGroup = [];
    private readonly Comparison<SceneObject> readingOrder;
    private float lastTieSide = 1f;

    internal KeyboardFocus(GameLoop loop)
    {
        this.loop = loop;
        readingOrder = CompareReading;
    }

    /// <summary>The focused object, or none when nothing in reach can take the focus.</summary>
    public SceneObject? Current { get; private set; }

    /// <summary>Whether the ring shows: from the first use of a focus key until a click hides it again.</summary>
    public bool Shown
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                Ring?.Hide();
            }
        }
    }

    /// <summary>The mark drawn over the focused object while <see cref="Shown"/>; none where no host draws one.</summary>
    public FocusRing? Ring
    {
        get;
        set
        {
            field = value;
            if (!Shown)
            {
                value?.Hide();
            }
        }
    }

    /// <summary>While the ring shows, keeps the focus in reach and places the ring; the frame loop does it before drawing, a host
    /// whose loop stands still does it itself. A hidden focus costs a frame nothing: it is brought into reach when next used.</summary>
    public void Refresh()
    {
        if (Shown)
        {
            KeepInReach();
            PlaceRing();
        }
    }

    /// <summary>An arrow, in screen directions (y down). On a board (a <see cref="Focusable"/> group) it goes to the neighbour
    /// whose direction is closest to the arrow's, the neighbours being the nearest cells that way; among buttons, to the one
    /// nearest that way, a step aside of the arrow's line counting twice a step along it. While the ring is hidden the
    /// press only shows it.</summary>
    public void Move(Vector2 direction)
    {
        if (Reveal() || Current is not { } from || direction == Vector2.Zero)
        {
            return;
        }

        var heading = Vector2.Normalize(direction);
        var origin = ScreenPosition(from);
        var group = GroupOf(from);
        Collect();
        var nearest = float.MaxValue;
        foreach (var node in candidates)
        {
            if (InDirection(node, from, group, origin, heading, out var distance, out _))
            {
                nearest = MathF.Min(nearest, distance);
            }
        }

        var best = float.NegativeInfinity;
        foreach (var node in candidates)
        {
            if (Score(node, from, group, origin, heading, nearest) is { } score)
            {
                best = MathF.Max(best, score);
            }
        }

        SceneObject? chosen = null;
        var chosenSide = 0f;
        var tied = 0;
        foreach (var node in candidates)
        {
            if (Score(node, from, group, origin, heading, nearest) is not { } score || score < best - (TieShare * MathF.Abs(best)))
            {
                continue;
            }

            // Across the arrow: left or right of an upward or downward move, above or below a sideways one.
            var offset = ScreenPosition(node) - origin;
            var side = MathF.Sign(MathF.Abs(heading.Y) > MathF.Abs(heading.X) ? offset.X : offset.Y);
            tied++;
            if (chosen is null || (chosenSide == lastTieSide && side != lastTieSide))
            {
                chosen = node;
                chosenSide = side;
            }
        }

        if (chosen is null)
        {
            return;
        }

        if (tied > 1)
        {
            lastTieSide = chosenSide;
        }

        SetCurrent(chosen);
        PlaceRing();
    }

    /// <summary>Tab: to the next stop in reading order (each group other than the buttons is one stop), or the one before.</summary>
    public void Next(bool backwards = false)
    {
        if (Reveal() || Current is not { } from)
        {
            return;
        }

        Collect();
        candidates.Sort(readingOrder);
        stops.Clear();
        foreach (var node in candidates)
        {
            var group = GroupOf(node);
            if (group == Focusable.ButtonGroup)
            {
                stops.Add(node);
            }
            else if (!HasStopOf(group))
            {
                stops.Add(lastInGroup.TryGetValue(group, out var last) && IsCandidate(last, loop.TopModalPanel) ? last : node);
            }
        }

        var at = stops.IndexOf(from);
        if (at < 0 || stops.Count < 2)
        {
            return;
        }

        SetCurrent(stops[(at + (backwards ? stops.Count - 1 : 1)) % stops.Count]);
        PlaceRing();
    }

    /// <summary>Enter: the object to tap; none while the ring is hidden, when Enter is left to the panel's default button or,
    /// where there is none, only shows the ring.</summary>
    public SceneObject? Pick()
    {
        KeepInReach();
        if (Shown)
        {
            return Current;
        }

        if (loop.TopModalPanel?.DefaultButton is null)
        {
            Reveal();
        }

        return null;
    }

    /// <summary>Picks the focused object with a tap through the frame loop, judged like a click; false when nothing was tapped.</summary>
    public bool Activate()
    {
        if (Pick() is not { } target)
        {
            return false;
        }

        loop.QueueTap(target);
        return true;
    }

    /// <summary>The pointer came onto an object: one the focus could rest on takes it, so the pointer and the keys move one
    /// cursor; the ring follows where it shows, and the next arrow starts from there.</summary>
    public void PointedAt(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (IsCandidate(node, loop.TopModalPanel))
        {
            SetCurrent(node);
            PlaceRing();
        }
    }

    internal void SceneReplaced() => lastInGroup.Clear();

    private static int GroupOf(SceneObject node) => node.GetComponent<Focusable>()?.Group ?? Focusable.ButtonGroup;

    private static Vector2 ScreenPosition(SceneObject node) => node.Scene.MainCamera.WorldToScreen(node.Position);

    private static bool IsUnder(SceneObject node, SceneObject panel)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent == panel)
            {
                return true;
            }
        }

        return false;
    }

    private static int CompareReading(SceneObject a, SceneObject b)
    {
        var pa = ScreenPosition(a);
        var pb = ScreenPosition(b);
        var rowA = MathF.Round(pa.Y);
        var rowB = MathF.Round(pb.Y);
        return rowA != rowB ? rowA.CompareTo(rowB) : pa.X.CompareTo(pb.X);
    }

    private void KeepInReach()
    {
        if (Current is null || !IsCandidate(Current, loop.TopModalPanel))
        {
            SetCurrent(Start());
        }
    }

    private bool Reveal()
    {
        KeepInReach();
        if (Shown)
        {
            PlaceRing();
            return false;
        }

        Shown = true;
        PlaceRing();
        return true;
    }

    /// <summary>How well a candidate answers the arrow, higher better; none when it does not lie that way.</summary>
    private float? Score(SceneObject node, SceneObject from, int group, Vector2 origin, Vector2 heading, float nearest)
    {
        if (!InDirection(node, from, group, origin, heading, out var distance, out var cosine))
        {
            return null;
        }

        if (group != Focusable.ButtonGroup)
        {
            return distance <= nearest * NeighbourReach ? cosine : null;
        }

        var ahead = distance * cosine;
        var aside = distance * MathF.Sqrt(MathF.Max(0f, 1f - (cosine * cosine)));
        return -(ahead + (AsidePenalty * aside));
    }

    private bool InDirection(SceneObject node, SceneObject from, int group, Vector2 origin, Vector2 heading, out float distance, out float cosine)
    {
        var offset = ScreenPosition(node) - origin;
        distance = offset.Length();
        cosine = distance > 0f ? Vector2.Dot(offset, heading) / distance : -1f;
        return node != from && GroupOf(node) == group && cosine >= MinimumCosine;
    }

    private bool HasStopOf(int group)
    {
        foreach (var stop in stops)
        {
            if (GroupOf(stop) == group)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsCandidate(SceneObject node, ModalPanel? top)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy || node.GetComponent<HitArea>() is not { Enabled: true })
        {
            return false;
        }

        if (node.GetComponent<Button>() is not { Enabled: true } && node.GetComponent<Focusable>() is not { Enabled: true })
        {
            return false;
        }

        return loop.CanReach(node) && (top is null || IsUnder(node, top.SceneObject) || IsBeside(node, top));
    }

    // The overlay's own buttons (a settings gear) stay in reach of a click beside a panel of the scene, so they are stops too;
    // but the focus is never sent there on its own, or it would leave a board for the gear while an outcome banner shows.
    private bool IsBeside(SceneObject node, ModalPanel? top) => top is not null && node.Scene == loop.Overlay && top.SceneObject.Scene != loop.Overlay;

    private void Collect()
    {
        candidates.Clear();
        var top = loop.TopModalPanel;
        foreach (var scene in (ReadOnlySpan<Scene>)[loop.Scene, loop.Overlay])
        {
            var order = scene.DrawOrder;
            for (var i = 0; i < order.Count; i++)
            {
                if (IsCandidate(order[i], top))
                {
                    candidates.Add(order[i]);
                }
            }
        }
    }

    private SceneObject? Start()
    {
        var top = loop.TopModalPanel;
        if (top?.DefaultButton?.SceneObject is { } chosen && IsCandidate(chosen, top))
        {
            return chosen;
        }

        if (top is null)
        {
            foreach (var (_, last) in lastInGroup)
            {
                if (IsCandidate(last, null))
                {
                    return last;
                }
            }

            var components = loop.Scene.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Focusable { Group: not Focusable.ButtonGroup } focusable && IsCandidate(focusable.SceneObject, null))
                {
                    return focusable.SceneObject;
                }
            }
        }

        Collect();
        SceneObject? first = null;
        foreach (var node in candidates)
        {
            if (!IsBeside(node, top) && (first is null || CompareReading(node, first) < 0))
            {
                first = node;
            }
        }

        return first;
    }

    private void SetCurrent(SceneObject? node)
    {
        Current = node;
        if (node is not null && GroupOf(node) is var group and not Focusable.ButtonGroup)
        {
            lastInGroup[group] = node;
        }
    }

    private void PlaceRing()
    {
        if (Ring is null)
        {
            return;
        }

        if (!Shown || Current?.GetComponent<HitArea>() is not { } area)
        {
            Ring.Hide();
            return;
        }

        var target = Current.Scene.MainCamera;
        var own = Ring.SceneObject.Scene.MainCamera;
        var m = Current.LocalToWorld;
        var scale = new Vector2(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));
        var size = area.Size * scale * (target.PixelsPerUnit / own.PixelsPerUnit);
        Ring.Place(own.ScreenToWorld(ScreenPosition(Current)), size, area.Shape);
    }
}
