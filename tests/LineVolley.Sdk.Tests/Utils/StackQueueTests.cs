/*
 * Pins down how StackQueue orders and compares its elements. The tests build short lists and
 * remove elements from either end: Pop takes the front, Dequeue the back, while Push adds at the
 * front and Enqueue at the back. Two small element types, one compared by reference and one by
 * value, show which equality the membership check follows.
 */
using FennicUtils;

namespace LineVolley.Sdk.Tests.Utils;

public sealed class StackQueueTests
{
    /// <summary>
    /// Has no Equals of its own, so two instances with the same name are different elements.
    /// </summary>
    private sealed class Plain(string name)
    {
        public string Name { get; } = name;
    }

    private sealed record Valued(string Name);

    /// <summary>
    /// The list grows as [A], then [A, B], then [C, A, B], front first.
    /// </summary>
    private static StackQueue<string> PushAEnqueueBPushC()
    {
        var list = new StackQueue<string>();
        list.Push("A");
        list.Enqueue("B");
        list.Push("C");
        return list;
    }

    [Fact]
    public void Pop_takes_from_the_front_and_dequeue_from_the_back()
    {
        var popped = PushAEnqueueBPushC();
        // A second list is needed because the pops below empty the first.
        var dequeued = PushAEnqueueBPushC();

        Assert.Equal(["C", "A", "B"], popped.ToArray());
        // Peeking must not remove: the pops that follow still expect three elements.
        Assert.Equal(("C", "B"), (popped.PeekStack(), popped.PeekQueue()));
        Assert.Equal("CAB", popped.Pop() + popped.Pop() + popped.Pop());
        Assert.Equal("BAC", dequeued.Dequeue() + dequeued.Dequeue() + dequeued.Dequeue());
        Assert.Equal(0, popped.Count);
    }

    [Fact]
    public void Enqueue_then_pop_is_first_in_first_out_and_a_sequence_keeps_its_first_at_the_front()
    {
        var list = new StackQueue<int>([1, 2]);
        list.Enqueue(3);

        Assert.Equal([1, 2, 3], new[] { list.Pop(), list.Pop(), list.Pop() });
    }

    [Fact]
    public void Empty_list_yields_the_default_and_stays_empty()
    {
        var list = new StackQueue<Plain>();

        Assert.Null(list.Pop());
        Assert.Null(list.Dequeue());
        Assert.Null(list.PeekStack());
        Assert.Null(list.PeekQueue());
        Assert.Equal(0, list.Count);
        Assert.Equal(0, new StackQueue<int>().Pop());
    }

    [Fact]
    public void Check_if_exists_uses_the_element_type_equality()
    {
        var plains = new StackQueue<Plain>();
        var stored = new Plain("x");
        plains.Push(stored);
        var records = new StackQueue<Valued>();
        records.Push(new Valued("x"));

        Assert.True(plains.CheckIfExists(stored));
        Assert.False(plains.CheckIfExists(new Plain("x")));
        Assert.True(records.CheckIfExists(new Valued("x")));
    }
}
