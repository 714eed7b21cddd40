using System.Runtime.CompilerServices;

namespace Honeycomb;

/// <summary>A priority queue held as an implicit binary heap; the entry that compares lowest comes out first.</summary>
/// <typeparam name="T">The entry type; values and references alike.</typeparam>
/// <remarks>
/// Slot 0 of the heap array holds a default placeholder that is never compared or returned; slots 1 … <see cref="Count"/>
/// hold the entries, and every entry compares ≥ 0 against its parent (slot i / 2).
/// Ties: an entry never rises past an equal parent, the right child is chosen only when strictly lower than the left,
/// and a sinking entry stops at the first child that is not strictly lower. Equal entries therefore do not come out
/// in insertion order (A, B, C enqueued with equal rank come out A, C, B). Not thread-safe.
/// </remarks>
public sealed class PriorityQueue<T>
{
    private const int DefaultCapacity = 32;

    private readonly Comparison<T> comparison;
    private T[] heap;
    private int count;

    /// <summary>Makes an empty queue.</summary>
    /// <param name="comparison">Negative when a must come out before b, zero when they rank equal, positive otherwise.</param>
    /// <param name="capacity">The number of entries to reserve room for.</param>
    /// <exception cref="ArgumentNullException"><paramref name="comparison"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="capacity"/> is negative.</exception>
    public PriorityQueue(Comparison<T> comparison, int capacity = DefaultCapacity)
    {
        Guard.NotNull(comparison);
        Guard.NotNegative(capacity);
        this.comparison = comparison;
        heap = new T[capacity + 1];
    }

    /// <summary>The number of entries.</summary>
    public int Count => count;

    /// <summary>The number of entries the queue holds before its array grows.</summary>
    /// <remarks>The array grows by itself; setting this only saves reallocations.</remarks>
    /// <exception cref="ArgumentOutOfRangeException">The value written is negative or smaller than <see cref="Count"/>; the queue is unchanged.</exception>
    public int Capacity
    {
        get => heap.Length - 1;
        set
        {
            if (value < 0 || value < count)
            {
                throw new ArgumentOutOfRangeException(nameof(Capacity), value, "Capacity cannot be smaller than Count.");
            }

            Array.Resize(ref heap, value + 1);
        }
    }

    /// <summary>The heap array, placeholder slot included.</summary>
    internal ReadOnlySpan<T> Slots => heap.AsSpan(0, count + 1);

    /// <summary>Adds an entry.</summary>
    /// <param name="node">The entry.</param>
    /// <remarks>Logarithmic time.</remarks>
    public void Enqueue(T node)
    {
        if (count + 1 == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }

        count++;
        heap[count] = node;
        SiftUp(count);
    }

    /// <summary>Removes and returns the lowest entry.</summary>
    /// <returns>The entry that compares lowest.</returns>
    /// <exception cref="InvalidOperationException">The queue is empty; it stays unchanged.</exception>
    /// <remarks>Logarithmic time.</remarks>
    public T Dequeue()
    {
        if (count <= 0)
        {
            throw new InvalidOperationException();
        }

        var top = heap[1];
        heap[1] = heap[count];
        heap[count] = default!;
        count--;
        SiftDown(1);
        return top;
    }

    /// <summary>Returns the lowest entry without removing it.</summary>
    /// <returns>The entry that compares lowest.</returns>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public T Peek()
    {
        if (count <= 0)
        {
            throw new InvalidOperationException();
        }

        return heap[1];
    }

    /// <summary>Removes every entry, keeping the reserved room.</summary>
    public void Clear()
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            Array.Clear(heap, 0, count + 1);
        }
        else
        {
            heap[0] = default!;
        }

        count = 0;
    }

    /// <summary>Moves the entry in slot <paramref name="i"/> up until its parent does not rank above it.</summary>
    /// <param name="i">An occupied slot, 1 … <see cref="Count"/>.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="i"/> is not an occupied slot.</exception>
    public void UpHeap(int i)
    {
        CheckSlot(i);
        SiftUp(i);
    }

    /// <summary>Moves the entry in slot <paramref name="i"/> down until no child ranks strictly below it.</summary>
    /// <param name="i">An occupied slot, 1 … <see cref="Count"/>.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="i"/> is not an occupied slot.</exception>
    public void DownHeap(int i)
    {
        CheckSlot(i);
        SiftDown(i);
    }

    private void CheckSlot(int i)
    {
        if (i < 1 || i > count)
        {
            throw new ArgumentOutOfRangeException(nameof(i), i, "The slot must hold an entry.");
        }
    }

    private void SiftUp(int i) => HeapSift.Up(heap, i, new ByComparison(comparison));

    private void SiftDown(int i) => HeapSift.Down(heap, count, i, new ByComparison(comparison));

    private readonly struct ByComparison(Comparison<T> comparison) : IHeapOrder<T>
    {
        public bool Lower(T a, T b) => comparison(a, b) < 0;
    }
}
