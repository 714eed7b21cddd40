namespace Honeycomb;

/// <summary>
/// The open set of the search types: (entry, priority) pairs in a binary heap with the tie rules of
/// <see cref="PriorityQueue{T}"/>, compared inline on the priority.
/// </summary>
internal sealed class SearchFrontier
{
    private Node[] heap = new Node[33];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>The entries still queued, in heap order.</summary>
    public ReadOnlySpan<Node> Pending => heap.AsSpan(1, count);

    public void Enqueue(int entry, float priority)
    {
        if (count + 1 == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }

        heap[++count] = new Node(entry, priority);
        HeapSift.Up(heap, count, default(ByPriority));
    }

    public Node Dequeue()
    {
        var top = heap[1];
        heap[1] = heap[count--];
        HeapSift.Down(heap, count, 1, default(ByPriority));
        return top;
    }

    /// <summary>An open-set entry: a cell's table index and its priority.</summary>
    public readonly record struct Node(int Entry, float Priority);

    private readonly struct ByPriority : IHeapOrder<Node>
    {
        public bool Lower(Node a, Node b) => a.Priority < b.Priority;
    }
}
