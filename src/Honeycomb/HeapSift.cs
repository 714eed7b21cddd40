namespace Honeycomb;

/// <summary>
/// The two restoring steps of a 1-based implicit binary heap, shared by <see cref="PriorityQueue{T}"/> and the search
/// types' own open sets so that every heap keeps the same tie rules.
/// </summary>
/// <remarks>
/// An entry never rises past an equal parent, the right child is chosen only when strictly lower than the left, and a
/// sinking entry stops at the first child that is not strictly lower. Each rule needs only "strictly lower", which the
/// order answers; a struct order type lets that test be inlined. The loops run over a span of the occupied slots and test
/// each child's slot against its length, which lets the compiler drop its own range checks there.
/// </remarks>
internal static class HeapSift
{
    public static void Up<T, TOrder>(T[] items, int i, TOrder order)
        where TOrder : IHeapOrder<T>
    {
        // The rising entry is held aside and written once, where it stops: the same moves as swapping at every level.
        var item = items[i];
        while (i > 1)
        {
            var p = i >> 1;
            if (!order.Lower(item, items[p]))
            {
                break;
            }

            items[i] = items[p];
            i = p;
        }

        items[i] = item;
    }

    /// <remarks>
    /// The hole left at <paramref name="i"/> is first carried down to a leaf along the lower children, then the entry climbs
    /// back from there while the entry above is not strictly lower. Down a valid heap the children on that path never
    /// fall, so it comes to rest where stopping at the first child that is not strictly lower would put it, and with the
    /// same children moved up; an entry taken from the last leaf, as a removal's is, mostly belongs near the bottom, and
    /// this way costs one test per level down instead of two.
    /// </remarks>
    public static void Down<T, TOrder>(T[] items, int count, int i, TOrder order)
        where TOrder : IHeapOrder<T>
    {
        var heap = items.AsSpan(0, count + 1);
        if ((uint)i >= (uint)heap.Length)
        {
            // The heap was emptied by taking its last entry: nothing is left to sink.
            return;
        }

        var item = heap[i];
        var top = i;
        while (true)
        {
            var c = 2 * i;
            if ((uint)c >= (uint)heap.Length)
            {
                break;
            }

            var right = c + 1;
            if ((uint)right < (uint)heap.Length && order.Lower(heap[right], heap[c]))
            {
                c = right;
            }

            heap[i] = heap[c];
            i = c;
        }

        while (i > top)
        {
            var p = i >> 1;
            if (order.Lower(heap[p], item))
            {
                break;
            }

            heap[i] = heap[p];
            i = p;
        }

        heap[i] = item;
    }
}

/// <summary>The order of a heap's entries.</summary>
/// <typeparam name="T">The entry type.</typeparam>
internal interface IHeapOrder<in T>
{
    /// <summary>Whether <paramref name="a"/> comes out strictly before <paramref name="b"/>.</summary>
    bool Lower(T a, T b);
}
