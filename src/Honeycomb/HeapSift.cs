namespace Honeycomb;

/// <summary>
/// The two restoring steps of a 1-based implicit binary heap, shared by <see cref="PriorityQueue{T}"/> and the search
/// types' own open sets so that every heap keeps the same tie rules.
/// </summary>
/// <remarks>
/// An entry never rises past an equal parent, the right child is chosen only when strictly lower than the left, and a
/// sinking entry stops at the first child that is not strictly lower. A struct order type lets the
/// comparison be inlined.
/// </remarks>
internal static class HeapSift
{
    public static void Up<T, TOrder>(T[] items, int i, TOrder order)
        where TOrder : IComparer<T>
    {
        // The rising entry is held aside and written once, where it stops: the same moves as swapping at every level.
        var item = items[i];
        while (i > 1)
        {
            var p = i >> 1;
            if (order.Compare(item, items[p]) >= 0)
            {
                break;
            }

            items[i] = items[p];
            i = p;
        }

        items[i] = item;
    }

    public static void Down<T, TOrder>(T[] items, int count, int i, TOrder order)
        where TOrder : IComparer<T>
    {
        var item = items[i];
        while (count >= 2 * i)
        {
            var c = 2 * i;
            if (count >= c + 1 && order.Compare(items[c + 1], items[c]) < 0)
            {
                c++;
            }

            if (order.Compare(items[c], item) >= 0)
            {
                break;
            }

            items[i] = items[c];
            i = c;
        }

        items[i] = item;
    }
}
