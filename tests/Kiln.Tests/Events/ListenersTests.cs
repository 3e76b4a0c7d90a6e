/*
 * Checks the Listeners list, which holds delegates or plain objects and tells them in the order
 * they were added. The tests change the list while it is being raised, compare listeners that are
 * equal but not the same, and measure allocation when handlers come and go.
 */
using Kiln.Events;
using TestSupport;

namespace Kiln.Tests.Events;

public class ListenersTests
{
    [Fact]
    public void Handlers_run_like_a_delegate_event_but_one_removed_during_a_raise_is_skipped()
    {
        var log = new List<string>();
        var listeners = new Listeners<Action<int>>();
        Action<int> a = x => log.Add("a" + x), c = x => log.Add("c" + x);
        Action<int> b = x =>
        {
            log.Add("b" + x);
            // In the first raise c is still waiting its turn and must be skipped. The a added here
            // waits for the next raise.
            listeners.Remove(c);
            listeners.Add(a);
        };
        listeners.Add(a);
        listeners.Add(b);
        listeners.Add(c);
        listeners.Add(a);

        listeners.Raise(1);
        // The list is now a, b, a, a, and the last a goes. Removing the first one would make the
        // second raise start with b2.
        listeners.Remove(a);
        listeners.Raise(2);

        Assert.Equal(new[] { "a1", "b1", "a1", "a2", "b2", "a2" }, log);
    }

    // Equal by name, so the list must tell two of them apart by reference.
    private sealed class Listener(string name)
    {
        public string Name { get; } = name;

        public List<string> Heard { get; } = new();

        public override bool Equals(object? obj) => obj is Listener other && other.Name == Name;

        public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal);
    }

    [Fact]
    public void Listener_objects_are_told_in_order_match_only_themselves_and_leave_no_holes_after_a_raise()
    {
        var listeners = new Listeners<Listener>();
        var first = new Listener("same");
        var twin = new Listener("same");
        listeners.Add(first);
        listeners.Add(twin);
        Assert.Equal(first, twin);

        listeners.Raise(1, static (l, e) => l.Heard.Add(l.Name + e));
        listeners.Raise(2, (l, e) =>
        {
            l.Heard.Add(l.Name + e);
            // The twin runs this too and must stay, although it equals first. The slot emptied
            // during the raise is closed up afterwards, which leaves one.
            listeners.Remove(first);
        });

        Assert.Equal(["same1", "same2"], first.Heard);
        Assert.Equal(["same1", "same2"], twin.Heard);
        Assert.False(listeners.Contains(first));
        Assert.True(listeners.Contains(twin));
        Assert.Equal(1, listeners.Slots);
    }

    [Fact]
    public void Subscribing_and_leaving_again_and_again_allocates_nothing()
    {
        var listeners = new Listeners<Action>();
        // The delegates are made outside the measured part, so only the list's own work is
        // counted.
        Action first = () => { }, second = () => { };
        listeners.Add(first);
        listeners.Add(second);
        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                listeners.Remove(second);
                listeners.Add(second);
                listeners.Raise();
            }
        });
        Assert.Equal(2, listeners.Count);
    }
}
