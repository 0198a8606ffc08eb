/*
 * Checks that SnapshotList can be changed while it is being walked, with and without slots stored
 * on the items. Walk goes through the enumerator and can change the list from its callback, while
 * ByIndex goes through Count and the indexer, so comparing the two shows whether both views agree.
 * The expected strings are item names in list order. Tests that read Slot directly use the slotted
 * mode alone, because the other mode leaves it at -1.
 */
using LineVolley.Engine;

namespace LineVolley.Engine.Tests.Core;

/// <summary>Every case runs on a list that searches for what it removes and on one whose items keep their slots.</summary>
public sealed class SnapshotListTests
{
    public static TheoryData<bool> Modes => new() { false, true };

    /// <summary>
    /// Passing ItemSlots selects the mode that keeps each item's position on the item itself;
    /// without it the list has to search for what it removes.
    /// </summary>
    private static SnapshotList<Item> NewList(bool slotted, params Item[] items)
    {
        var list = slotted ? new SnapshotList<Item>(ItemSlots.Instance) : new SnapshotList<Item>();
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private static Item[] Items(params string[] names) => Array.ConvertAll(names, name => new Item(name));

    private static string Names(IEnumerable<Item> items) => string.Join(" ", items.Select(item => item.Name));

    /// <summary>
    /// Records an item before calling visit, so an item that removes itself, or is removed later,
    /// still appears in the result. An item removed before its turn does not.
    /// </summary>
    private static string Walk(SnapshotList<Item> list, Action<Item>? visit = null)
    {
        var seen = new List<Item>();
        foreach (var item in list)
        {
            seen.Add(item);
            visit?.Invoke(item);
        }

        return Names(seen);
    }

    private static string ByIndex(SnapshotList<Item> list)
    {
        var items = new List<Item>();
        for (var i = 0; i < list.Count; i++)
        {
            items.Add(list[i]);
        }

        return Names(items);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Items_added_during_a_walk_are_reached_by_the_next_walk_only(bool slotted)
    {
        var (a, b, late) = (new Item("a"), new Item("b"), new Item("late"));
        var list = NewList(slotted, a, b);

        var first = Walk(list, item =>
        {
            if (item == a)
            {
                list.Add(late);
            }
        });

        // The walk ends at the items present when it began, so the list can grow inside the
        // callback without prolonging it.
        Assert.Equal("a b", first);
        Assert.Equal("a b late", Walk(list));
        Assert.Equal("a b late", ByIndex(list));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Items_removed_during_a_walk_are_skipped_and_the_gaps_close_after_it(bool slotted)
    {
        var items = Items("a", "b", "c", "d", "e");
        var list = NewList(slotted, items);

        // b takes itself out, then c takes out a (already walked) and d (not reached yet).
        var walked = Walk(list, item =>
        {
            if (item == items[1])
            {
                Assert.True(list.Remove(item));
            }
            else if (item == items[2])
            {
                Assert.True(list.Remove(items[0]));
                Assert.True(list.Remove(items[3]));
            }
        });

        // a was recorded before c removed it and b before it removed itself, so only d is missing.
        Assert.Equal("a b c e", walked);
        Assert.Equal(2, list.Count);
        Assert.Equal("c e", ByIndex(list));
        Assert.Equal("c e", Walk(list));
        Assert.False(list.Contains(items[3]));
        // Removing an absent item returns false and does not throw.
        Assert.False(list.Remove(items[3]));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void An_item_removed_and_added_again_during_a_walk_is_walked_once_and_moves_to_the_end(bool slotted)
    {
        var items = Items("a", "b", "c");
        var list = NewList(slotted, items);

        var walked = Walk(list, item =>
        {
            if (item == items[0])
            {
                list.Remove(items[1]);
                list.Add(items[1]);
                list.Remove(items[0]);
                list.Add(items[0]);
            }
        });

        // b loses its turn altogether: its old place is gone before the walk gets there, and its
        // new one lies beyond the end of the walk. After both are added again the order is c, b,
        // a.
        Assert.Equal("a c", walked);
        Assert.Equal("c b a", Walk(list));
        Assert.Equal("c b a", ByIndex(list));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_walk_inside_a_walk_sees_the_removals_and_the_outer_walk_goes_on_where_it_was(bool slotted)
    {
        var items = Items("a", "b", "c", "d");
        var list = NewList(slotted, items);
        var inner = "";

        var outer = Walk(list, item =>
        {
            if (item == items[1])
            {
                list.Remove(items[0]);
                list.Remove(items[2]);
                // The inner walk starts after a and c were removed and so sees b and d. When it
                // ends, the outer walk is still at b and must go on to d without skipping or
                // repeating anything.
                inner = Walk(list);
                // Reading by index leaves out the removed items even while the outer walk is
                // unfinished.
                Assert.Equal("b d", ByIndex(list));
            }
        });

        Assert.Equal("b d", inner);
        Assert.Equal("a b d", outer);
        Assert.Equal("b d", ByIndex(list));
    }

    [Fact]
    public void A_walk_broken_off_by_an_exception_still_ends_and_closes_its_gaps()
    {
        var items = Items("a", "b", "c");
        var list = NewList(slotted: true, items);

        // The foreach inside Walk disposes its enumerator even when the body throws, which is how
        // the list learns that the walk is over.
        Assert.Throws<InvalidOperationException>(() => Walk(list, item =>
        {
            list.Remove(items[0]);
            throw new InvalidOperationException("boom");
        }));

        // The slots are read before another walk starts, so the gap left by a must already be
        // closed: a is at -1, b moved from 1 to 0 and c from 2 to 1.
        Assert.Equal([-1, 0, 1], items.Select(item => item.Slot));
        Assert.Equal("b c", Walk(list));
    }

    [Fact]
    public void Adding_an_item_twice_to_a_slotted_list_is_refused()
    {
        var item = new Item("a");
        var list = NewList(slotted: true, item);

        // An item has room for one slot only, so a second entry would overwrite the position of
        // the first. The refused call leaves the list as it was.
        Assert.Throws<InvalidOperationException>(() => list.Add(item));
        Assert.Equal("a", Walk(list));
    }

    [Fact]
    public void Slots_follow_the_items_as_the_gaps_close()
    {
        var items = Items("a", "b", "c", "d");
        var list = NewList(slotted: true, items);
        list.Remove(items[0]);
        list.Remove(items[2]);
        Walk(list);

        // With a and c gone, b moves from 1 to 0 and d from 3 to 1. The removal of d below relies
        // on that new slot, since the old one would point past the end.
        Assert.Equal([-1, 0, -1, 1], items.Select(item => item.Slot));
        Assert.True(list.Remove(items[3]));
        Assert.Equal("b", ByIndex(list));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Steady_adding_removing_and_walking_allocates_nothing(bool slotted)
    {
        var items = Items("a", "b", "c", "d", "e", "f", "g", "h");
        var list = NewList(slotted, items);
        var walked = 0;

        // Called directly and never turned into a delegate, so its captured variables need no
        // closure object that would spoil the measurement.
        void Cycle(int round)
        {
            // Some rounds walk the list, the others only read it by index between changes.
            var item = items[round % items.Length];
            list.Remove(item);
            list.Add(item);
            if (round % 3 == 0)
            {
                foreach (var each in list)
                {
                    walked += each.Name.Length;
                }
            }
            else
            {
                walked += list[0].Name.Length;
            }
        }

        // Warms up first, so that storage the list grows to its working size is not counted.
        for (var round = 0; round < 100; round++)
        {
            Cycle(round);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10_000; round++)
        {
            Cycle(round);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A walking round adds 8 and an index round 1, as the names have one letter. Over all
        // 10,100 rounds that is 3,368 × 8 + 6,732 = 33,676, so the bound fails if the walks find
        // nothing.
        Assert.True(walked > 10_000);
        Assert.Equal(items.Length, list.Count);
    }

    private sealed class Item(string name)
    {
        public string Name { get; } = name;

        /// <summary>
        /// Holds -1 while the item is in no slotted list; the list sets it through ItemSlots.
        /// </summary>
        public int Slot { get; set; } = -1;
    }

    /// <summary>
    /// Keeps the position on the item, so an item can belong to only one slotted list at a time. It
    /// has no state of its own, so one instance serves all lists.
    /// </summary>
    private sealed class ItemSlots : ISnapshotListSlots<Item>
    {
        public static readonly ItemSlots Instance = new();

        public int Get(Item item) => item.Slot;

        public void Set(Item item, int slot) => item.Slot = slot;
    }
}
