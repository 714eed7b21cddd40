using System.Runtime.CompilerServices;
using CsCheck;

namespace Honeycomb.Tests;

public class PriorityQueueTests
{
    private static readonly Comparison<int> Ascending = (a, b) => a.CompareTo(b);
    private static readonly Comparison<StrongBox<int>> ByValue = (a, b) => a.Value.CompareTo(b.Value);

    [Fact]
    public void KeysComeOutLowestFirstFromTheDocumentedHeap()
    {
        var queue = new PriorityQueue<int>(Ascending);
        foreach (var key in new[] { 5, 3, 8, 1 })
        {
            queue.Enqueue(key);
        }

        Assert.Equal([0, 1, 3, 8, 5], queue.Slots.ToArray());
        Assert.Equal(4, queue.Count);
        Assert.Equal(1, queue.Peek());
        Assert.Equal([1, 3, 5, 8], Drain(queue));
    }

    [Fact]
    public void EqualRanksComeOutByTheHeapRulesNotInInsertionOrder()
    {
        var queue = new PriorityQueue<string>((a, b) => 0);
        queue.Enqueue("A");
        queue.Enqueue("B");
        queue.Enqueue("C");

        Assert.Equal(["A", "C", "B"], Drain(queue));
    }

    [Fact]
    public void CountAndCapacityAfterConstructionAndClear()
    {
        var queue = new PriorityQueue<int>(Ascending);
        Assert.Equal(0, queue.Count);
        Assert.Equal(32, queue.Capacity);
        Assert.Equal(3, new PriorityQueue<int>(Ascending, 3).Capacity);

        for (var i = 0; i < 100; i++)
        {
            queue.Enqueue(100 - i);
        }

        var grown = queue.Capacity;
        Assert.True(grown >= 100);

        queue.Clear();

        Assert.Equal(0, queue.Count);
        Assert.Equal(grown, queue.Capacity);
        Assert.Equal([0], queue.Slots.ToArray());
        queue.Enqueue(7);
        Assert.Equal(7, queue.Dequeue());
    }

    [Fact]
    public void SingleEntryCanBePeekedAndDequeuedThenTheQueueIsEmpty()
    {
        var queue = new PriorityQueue<int>(Ascending);
        queue.Enqueue(42);

        Assert.Equal(42, queue.Peek());
        Assert.Equal(1, queue.Count);
        Assert.Equal(42, queue.Dequeue());
        Assert.Equal(0, queue.Count);
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        Assert.Throws<InvalidOperationException>(() => queue.Peek());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void CapacityCanGrowButNotDropBelowCount()
    {
        var queue = new PriorityQueue<int>(Ascending, 2);
        queue.Enqueue(2);
        queue.Enqueue(1);
        queue.Enqueue(3);

        queue.Capacity = 10;
        Assert.Equal(10, queue.Capacity);
        queue.Capacity = 3;
        Assert.Equal(3, queue.Capacity);

        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Capacity = 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => new PriorityQueue<int>(Ascending).Capacity = -1);
        Assert.Equal(3, queue.Capacity);
        Assert.Equal([1, 2, 3], Drain(queue));
    }

    [Fact]
    public void ConstructorRejectsMissingComparisonAndNegativeCapacity()
    {
        Assert.Equal("comparison", Assert.Throws<ArgumentNullException>(() => new PriorityQueue<int>(null!)).ParamName);
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new PriorityQueue<int>(Ascending, -1)).ParamName);
    }

    [Fact]
    public void UpHeapAndDownHeapRestoreTheRuleAfterAKeyChanges()
    {
        var queue = new PriorityQueue<StrongBox<int>>(ByValue);
        var boxes = Enumerable.Range(1, 7).Select(k => new StrongBox<int>(k * 10)).ToArray();
        foreach (var box in boxes)
        {
            queue.Enqueue(box);
        }

        queue.Peek().Value = 100;
        queue.DownHeap(1);
        AssertHeapRule(queue.Slots, ByValue);

        queue.Slots[queue.Count].Value = 1;
        queue.UpHeap(queue.Count);
        AssertHeapRule(queue.Slots, ByValue);

        Assert.Equal([1, 20, 30, 40, 50, 60, 100], Drain(queue).Select(b => b.Value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void UpHeapAndDownHeapRejectEmptySlots(int slot)
    {
        var queue = new PriorityQueue<int>(Ascending);
        queue.Enqueue(1);
        queue.Enqueue(2);
        queue.Enqueue(3);

        Assert.Equal("i", Assert.Throws<ArgumentOutOfRangeException>(() => queue.UpHeap(slot)).ParamName);
        Assert.Equal("i", Assert.Throws<ArgumentOutOfRangeException>(() => queue.DownHeap(slot)).ParamName);
    }

    [Fact]
    public void AnyMixOfOperationsKeepsTheHeapRuleAndYieldsTheLowestEntry() =>
        Gen.Select(Gen.Bool, Gen.Int[-20, 20]).Array[0, 200].Sample(operations =>
        {
            var queue = new PriorityQueue<int>(Ascending, 1);
            var model = new List<int>();
            foreach (var (enqueue, key) in operations)
            {
                if (enqueue || model.Count == 0)
                {
                    queue.Enqueue(key);
                    model.Add(key);
                }
                else
                {
                    var lowest = model.Min();
                    Assert.Equal(lowest, queue.Dequeue());
                    model.Remove(lowest);
                }

                Assert.Equal(model.Count, queue.Count);
                AssertHeapRule(queue.Slots, Ascending);
            }

            model.Sort();
            Assert.Equal(model, Drain(queue));
        });

    [Fact]
    public void EntriesOfEqualRankTakeTheSlotsTheWrittenOutRulesGiveThem() =>
        Gen.Select(Gen.Bool, Gen.Int[0, 4]).Array[0, 300].Sample(operations =>
        {
            // Few ranks, so most entries tie; each entry's own number tells tied entries apart in the slots.
            var queue = new PriorityQueue<(int Rank, int Id)>((a, b) => a.Rank.CompareTo(b.Rank), 1);
            var model = new List<(int Rank, int Id)> { default };
            for (var id = 0; id < operations.Length; id++)
            {
                var (enqueue, rank) = operations[id];
                if (enqueue || model.Count == 1)
                {
                    queue.Enqueue((rank, id));
                    ModelEnqueue(model, (rank, id));
                }
                else
                {
                    Assert.Equal(ModelDequeue(model), queue.Dequeue());
                }

                Assert.Equal(model, queue.Slots.ToArray());
            }
        });

    private static List<T> Drain<T>(PriorityQueue<T> queue)
    {
        var entries = new List<T>();
        while (queue.Count > 0)
        {
            entries.Add(queue.Dequeue());
        }

        return entries;
    }

    // The heap rules as the documentation states them, one swap at a time: a rising entry stops below an equal parent; a
    // sinking entry takes the right child only when it is strictly lower than the left, and stops at the first child that
    // is not strictly lower than itself.
    private static void ModelEnqueue(List<(int Rank, int Id)> slots, (int Rank, int Id) entry)
    {
        slots.Add(entry);
        for (var i = slots.Count - 1; i > 1 && slots[i].Rank < slots[i / 2].Rank; i /= 2)
        {
            (slots[i], slots[i / 2]) = (slots[i / 2], slots[i]);
        }
    }

    private static (int Rank, int Id) ModelDequeue(List<(int Rank, int Id)> slots)
    {
        var top = slots[1];
        slots[1] = slots[^1];
        slots.RemoveAt(slots.Count - 1);
        var count = slots.Count - 1;
        for (var i = 1; 2 * i <= count;)
        {
            var child = 2 * i + 1 <= count && slots[(2 * i) + 1].Rank < slots[2 * i].Rank ? (2 * i) + 1 : 2 * i;
            if (!(slots[child].Rank < slots[i].Rank))
            {
                break;
            }

            (slots[i], slots[child]) = (slots[child], slots[i]);
            i = child;
        }

        return top;
    }

    private static void AssertHeapRule<T>(ReadOnlySpan<T> slots, Comparison<T> comparison)
    {
        for (var i = 2; i < slots.Length; i++)
        {
            Assert.True(comparison(slots[i], slots[i / 2]) >= 0, $"slot {i} ranks below its parent");
        }
    }
}
