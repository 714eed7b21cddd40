using System.Runtime.CompilerServices;

namespace Honeycomb;

/// <summary>
/// The per-search record of reached cells: each cell once, with its cost so far and the entry it was reached from,
/// kept in the order the cells were first reached. Entries are addressed by index, so the search links them without
/// hashing again.
/// </summary>
/// <remarks>
/// A hash table with chains through the entry array. The bucket is the low bits of <see cref="HexCoordinates.GetHashCode"/>
/// (X + 30011 × Y + a constant) as they are: east-west neighbours land in adjacent buckets and each row is one fixed
/// stride on, so a search touches memory much as it would in a flat array of the map, and the stride is odd and large, so
/// the cells of a compact region rarely share a bucket. <see cref="Clear"/> empties only the buckets that were used, so
/// a short search after a long one stays cheap, and the arrays are kept: once grown, a search allocates nothing.
/// </remarks>
internal sealed class CellTable
{
    public const int None = -1;

    private int[] buckets = new int[64];
    private Entry[] entries = new Entry[32];
    private int count;

    // The dense mode: one entry per map slot, addressed by the slot itself, live where its Next holds the current search's
    // stamp (Next links hash chains only, so dense entries use it as their stamp); the slots in the order first reached.
    private Entry[] slots = [];
    private int[] reached = [];
    private int stamp;
    private bool hashed;

    // The entries of the current mode, so that reading an entry by index costs no test of the mode.
    private Entry[] active;

    public CellTable()
    {
        active = entries;
    }

    public int Count => count;

    public ref Entry this[int index] => ref active[index];

    /// <summary>The <paramref name="order"/>-th cell reached by the current search.</summary>
    public HexCoordinates ReachedCell(int order) => hashed ? entries[order].Cell : slots[reached[order]].Cell;

    public void Clear()
    {
        EmptyBuckets();
        count = 0;
        hashed = true;
        active = entries;
    }

    /// <summary>Empties the table for a search whose cells are the slots [0, <paramref name="slotCount"/>) of a map, each entry indexed by its slot.</summary>
    public void ClearDense(int slotCount)
    {
        EmptyBuckets();
        count = 0;
        hashed = false;
        if (slots.Length < slotCount)
        {
            slots = new Entry[slotCount];
            reached = new int[slotCount];
            stamp = 0;
        }

        if (++stamp == int.MaxValue)
        {
            Array.Clear(slots, 0, slots.Length);
            stamp = 1;
        }

        active = slots;
    }

    /// <summary>The index of the entry in <paramref name="slot"/>, or <see cref="None"/>; dense mode only.</summary>
    public int FindDense(int slot) => slots[slot].Next == stamp ? slot : None;

    /// <summary>The entry of <paramref name="cell"/> in <paramref name="slot"/>, made with no link and infinite cost when it is new; dense mode only.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Entry FindOrAddDense(HexCoordinates cell, int slot, out int index, out bool added)
    {
        index = slot;
        ref var entry = ref slots[slot];
        added = entry.Next != stamp;
        if (added)
        {
            entry = new Entry { Cell = cell, From = None, Cost = float.PositiveInfinity, Next = stamp };
            reached[count++] = slot;
        }

        return ref entry;
    }

    private void EmptyBuckets()
    {
        if (!hashed)
        {
            return;
        }

        if (count > buckets.Length >> 3)
        {
            Array.Clear(buckets, 0, buckets.Length);
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                buckets[Bucket(entries[i].Cell)] = 0;
            }
        }
    }

    /// <summary>The index of <paramref name="cell"/>'s entry, or <see cref="None"/>.</summary>
    public int Find(HexCoordinates cell)
    {
        var local = entries;
        for (var i = buckets[Bucket(cell)] - 1; (uint)i < (uint)local.Length; i = local[i].Next)
        {
            if (local[i].Cell == cell)
            {
                return i;
            }
        }

        return None;
    }

    /// <summary>The entry of <paramref name="cell"/>, made with no link and infinite cost when it is new.</summary>
    /// <remarks>The reference is valid until the next entry is added.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Entry FindOrAdd(HexCoordinates cell, out int index, out bool added)
    {
        var bucket = Bucket(cell);
        var local = entries;
        for (var i = buckets[bucket] - 1; (uint)i < (uint)local.Length; i = local[i].Next)
        {
            ref var entry = ref local[i];
            if (entry.Cell == cell)
            {
                added = false;
                index = i;
                return ref entry;
            }
        }

        added = true;
        index = Add(cell, bucket);
        return ref entries[index];
    }

    private int Add(HexCoordinates cell, int bucket)
    {
        if (count == entries.Length)
        {
            Grow();
            bucket = Bucket(cell);
        }

        var index = count++;
        entries[index] = new Entry { Cell = cell, From = None, Cost = float.PositiveInfinity, Next = buckets[bucket] - 1 };
        buckets[bucket] = index + 1;
        return index;
    }

    private void Grow()
    {
        Array.Resize(ref entries, entries.Length * 2);
        active = entries;
        buckets = new int[entries.Length * 2];
        for (var i = 0; i < count; i++)
        {
            var bucket = Bucket(entries[i].Cell);
            entries[i].Next = buckets[bucket] - 1;
            buckets[bucket] = i + 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Bucket(HexCoordinates cell) => cell.GetHashCode() & (buckets.Length - 1);

    public struct Entry
    {
        public HexCoordinates Cell;
        public int From;
        public float Cost;
        public int Next;

        /// <summary>The priority the cell was last queued with, to tell its live open-set entry from superseded ones.</summary>
        public float Priority;
    }
}
