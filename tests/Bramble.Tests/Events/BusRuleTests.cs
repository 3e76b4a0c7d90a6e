/*
 * Checks the rules that the game-event bus and the state bus share: a listener is held once, is
 * told in the order of adding, and goes to the end when added again. Probes write their name and
 * the event into one shared record, so the expected arrays give both who was told and in what
 * order. Entries look the same for either bus.
 */
using Bramble.Core;
using Bramble.Events;
using Bramble.Tests.Fixtures;
using Kiln.Scene;

namespace Bramble.Tests.Events;

public sealed class BusRuleTests : BusTest
{
    [Fact]
    public void A_listener_added_twice_is_held_once()
    {
        var a = Listen("a", stateBusToo: true);
        // Listen has already added the probe to both buses, so these are the repeated adds.
        GameEvent.AddListener(a);
        BaseGameStateEvent.AddListener(a);

        GameEvent.Trigger(GameEventName.Win);
        BaseGameStateEvent.Trigger(BaseGameState.Win);

        // One entry comes from each bus; a double registration would give four.
        Assert.Equal(["a:Win", "a:Win"], Record);
        Assert.Equal(1, GameEvent.SlotCount);
    }

    [Fact]
    public void Triggering_an_empty_bus_or_removing_a_stranger_changes_nothing()
    {
        GameEvent.Trigger(GameEventName.StartGame);
        BaseGameStateEvent.Trigger(BaseGameState.Game);
        Listen("a", stateBusToo: true);

        GameEvent.RemoveListener(new Probe("stranger", Record));
        BaseGameStateEvent.RemoveListener(new Probe("stranger", Record));
        GameEvent.Trigger(GameEventName.Save);

        // The first two triggers ran before anyone listened and are not kept for later listeners.
        Assert.Equal(["a:Save"], Record);
    }

    [Fact]
    public void Listeners_hear_in_the_order_they_were_added_and_one_added_again_moves_to_the_end()
    {
        var a = Listen("a", stateBusToo: true);
        Listen("b", stateBusToo: true);
        Listen("c", stateBusToo: true);
        GameEvent.Trigger(GameEventName.StartGame);

        GameEvent.RemoveListener(a);
        GameEvent.AddListener(a);
        GameEvent.Trigger(GameEventName.EndGame);

        Assert.Equal(["a:StartGame", "b:StartGame", "c:StartGame", "b:EndGame", "c:EndGame", "a:EndGame"], Record);
    }

    [Fact]
    public void The_two_buses_keep_separate_lists()
    {
        var a = Listen("a", stateBusToo: true);
        Listen("b", stateBusToo: true);
        // Only the state bus drops the probe, so it misses the first trigger below and still hears
        // the second.
        BaseGameStateEvent.RemoveListener(a);

        BaseGameStateEvent.Trigger(BaseGameState.Lose);
        GameEvent.Trigger(GameEventName.Lose);

        Assert.Equal(["b:Lose", "a:Lose", "b:Lose"], Record);
    }

    [Fact]
    public void A_switched_off_listener_is_not_told_and_comes_back_at_the_end()
    {
        var first = new SceneObject(Stage, "First").Add(new BusListener { label = "first", record = Record });
        new SceneObject(Stage, "Second").Add(new BusListener { label = "second", record = Record });

        first.Enabled = false;
        GameEvent.Trigger(GameEventName.StartGame);
        // The component adds itself when switched on and removes itself when switched off, so
        // switching back on is a fresh add behind the second listener.
        first.Enabled = true;
        GameEvent.Trigger(GameEventName.Win);

        Assert.Equal(["second:StartGame", "second:Win", "first:Win"], Record);
    }
}
