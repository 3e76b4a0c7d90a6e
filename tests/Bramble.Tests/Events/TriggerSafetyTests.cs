/*
 * Checks what the event buses do when their listeners change, throw or trigger again while a
 * trigger is walking through them. Listen adds a probe to the static game-event bus, and a probe
 * writes its entry to Record before it runs OnEvent, so Record gives the exact order of delivery
 * even when a handler throws. SlotCount, read once the triggers have ended, shows whether the
 * places of removed listeners were given up.
 */
using Bramble.Core;
using Bramble.Events;
using Bramble.Tests.Fixtures;

namespace Bramble.Tests.Events;

public sealed class TriggerSafetyTests : BusTest
{
    [Fact]
    public void A_listener_removed_during_a_trigger_before_its_turn_is_not_told()
    {
        var a = Listen("a");
        var b = Listen("b");
        Listen("c");
        // The handler runs for Lose as well, so b is removed a second time when it is already
        // gone, which must do no harm.
        a.OnEvent = _ => GameEvent.RemoveListener(b);

        GameEvent.Trigger(GameEventName.Win);
        GameEvent.Trigger(GameEventName.Lose);

        Assert.Equal(["a:Win", "c:Win", "a:Lose", "c:Lose"], Record);
        Assert.Equal(2, GameEvent.SlotCount);
    }

    [Fact]
    public void A_listener_that_removes_itself_leaves_the_others_told_once_each()
    {
        var a = Listen("a");
        Listen("b");
        Listen("c");
        // Removing the listener whose turn it is must not shift b into its place and make the walk
        // skip it.
        a.OnEvent = _ => GameEvent.RemoveListener(a);

        GameEvent.Trigger(GameEventName.Win);
        GameEvent.Trigger(GameEventName.Lose);

        Assert.Equal(["a:Win", "b:Win", "c:Win", "b:Lose", "c:Lose"], Record);
    }

    [Fact]
    public void A_listener_added_during_a_trigger_hears_from_the_next_trigger_on()
    {
        var a = Listen("a");
        var late = new Probe("late", Record);
        // On Lose this adds late again although it is already listed, and it still hears Lose just
        // once.
        a.OnEvent = _ => GameEvent.AddListener(late);

        GameEvent.Trigger(GameEventName.Win);
        GameEvent.Trigger(GameEventName.Lose);

        Assert.Equal(["a:Win", "a:Lose", "late:Lose"], Record);
    }

    [Fact]
    public void A_listener_that_re_adds_itself_during_a_trigger_is_told_once_and_moves_to_the_end()
    {
        var a = Listen("a");
        Listen("b");
        a.OnEvent = e =>
        {
            // Moves a on Win alone, so that Lose shows the new order, b before a.
            if (e != GameEventName.Win) return;
            GameEvent.RemoveListener(a);
            GameEvent.AddListener(a);
        };

        GameEvent.Trigger(GameEventName.Win);
        GameEvent.Trigger(GameEventName.Lose);

        Assert.Equal(["a:Win", "b:Win", "b:Lose", "a:Lose"], Record);
        Assert.Equal(2, GameEvent.SlotCount);
    }

    [Fact]
    public void A_nested_trigger_runs_to_its_end_inside_the_handler()
    {
        var a = Listen("a");
        var b = Listen("b");
        var c = Listen("c");
        BaseGameStateEvent.AddListener(c);
        a.OnEvent = e =>
        {
            // The nested Save reaches a too; without this check a would trigger Save from within
            // Save without end.
            if (e != GameEventName.Win) return;
            GameEvent.Trigger(GameEventName.Save);
            BaseGameStateEvent.Trigger(BaseGameState.Win);
        };
        b.OnEvent = e =>
        {
            if (e == GameEventName.Save) GameEvent.RemoveListener(c);
        };

        GameEvent.Trigger(GameEventName.Win);

        // During Save, b takes c off the game-event bus before c's turn, so c hears neither Save
        // nor the outer Win there. Its one entry, c:Win, comes from the state bus.
        Assert.Equal(["a:Win", "a:Save", "b:Save", "c:Win", "b:Win"], Record);
        Assert.Equal(2, GameEvent.SlotCount);
    }

    [Fact]
    public void An_exception_in_a_handler_reaches_the_caller_and_leaves_the_bus_usable()
    {
        var a = Listen("a");
        var b = Listen("b");
        Listen("c");
        bool fail = true;
        a.OnEvent = _ =>
        {
            if (!fail) return;
            // The removal is left half done by the exception, so the count of 2 below, for a and
            // c, shows that the slot is given up even then.
            GameEvent.RemoveListener(b);
            throw new InvalidOperationException("broken handler");
        };

        var error = Assert.Throws<InvalidOperationException>(() => GameEvent.Trigger(GameEventName.Win));
        Assert.Equal("broken handler", error.Message);
        Assert.Equal(["a:Win"], Record);
        Assert.Equal(2, GameEvent.SlotCount);

        fail = false;
        // Taking a out and adding it again shows the bus no longer believes it is mid-trigger: the
        // count stays 2 and a now comes after c.
        GameEvent.RemoveListener(a);
        GameEvent.AddListener(a);
        Assert.Equal(2, GameEvent.SlotCount);
        GameEvent.Trigger(GameEventName.Lose);
        Assert.Equal(["a:Win", "c:Lose", "a:Lose"], Record);
    }

    [Fact]
    public void An_exception_in_a_nested_trigger_unwinds_both_walks()
    {
        var a = Listen("a");
        var b = Listen("b");
        a.OnEvent = e =>
        {
            if (e == GameEventName.Win) GameEvent.Trigger(GameEventName.Save);
        };
        b.OnEvent = e =>
        {
            if (e != GameEventName.Save) return;
            GameEvent.RemoveListener(a);
            throw new InvalidOperationException("broken saver");
        };

        Assert.Throws<InvalidOperationException>(() => GameEvent.Trigger(GameEventName.Win));
        GameEvent.RemoveListener(b);

        // a was removed two triggers deep and b after both had unwound; a walk left open would
        // keep a slot behind.
        Assert.Equal(0, GameEvent.SlotCount);
    }

    [Fact]
    public void A_trigger_allocates_nothing()
    {
        var a = new CountingListener();
        var b = new CountingListener();
        var c = new CountingListener();
        GameEvent.AddListener(a);
        GameEvent.AddListener(b);
        GameEvent.AddListener(c);
        BaseGameStateEvent.AddListener(a);
        a.Nested = true;
        // One round before measuring keeps first-use costs out of the allocation check.
        GameEvent.Trigger(GameEventName.Win);
        BaseGameStateEvent.Trigger(BaseGameState.Win);

        AllocationAssert.NoneDuring(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                GameEvent.Trigger(GameEventName.Win);
                BaseGameStateEvent.Trigger(BaseGameState.Win);
            }
        });

        // c hears Win and the Save nested in it, so 2 from the round above and 2000 from each
        // stretch of 1000 passes. It is not on the state bus, so those triggers add nothing.
        Assert.Equal(2 + 2000 * AllocationAssert.Stretches, c.Heard);
    }

    /// <summary>
    /// Counts instead of recording, because the strings a Probe builds would themselves be
    /// allocations.
    /// </summary>
    private sealed class CountingListener : IGameEventListener, IBaseGameStateEventListener
    {
        public bool Nested { get; set; }

        public int Heard { get; private set; }

        public void OnGameEvent(GameEventName eventName)
        {
            Heard++;
            if (Nested && eventName == GameEventName.Win) GameEvent.Trigger(GameEventName.Save);
        }

        public void OnGameEvent(BaseGameState eventName) => Heard++;
    }
}
