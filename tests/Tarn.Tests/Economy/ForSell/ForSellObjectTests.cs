/*
 * Tests an object that is sold for one or more costs: which parts each state shows, how payments
 * move it from ForSell to Active, and how paid amounts survive a restart. Each scene is built on a
 * KeyStore, and building a second scene on the same store plays the part of a later run.
 * ProbeForSell counts the calls made on completion, which separates a purchase made now from one
 * read back from the store. The last test uses a spawner in its place to check the object a
 * purchase builds.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Economy.ForSell;

public class ForSellObjectTests
{
    /// <summary>
    /// Makes new cost objects on every call, so two scenes share none. Money stands first, and that
    /// is the order in which the costs are offered for payment.
    /// </summary>
    private static ForSellCost[] MoneyAndWood() => new[]
    {
        new ForSellCost { walletType = WalletType.Money, cost = 100 },
        new ForSellCost { walletType = WalletType.Wood, cost = 10 },
    };

    /// <summary>
    /// The flags are the expected visibility of main part, price, shadow and gate. An object that
    /// starts Active counts as all paid although nobody paid its costs.
    /// </summary>
    [Theory]
    [InlineData(ForSellState.Active, true, false, false, false)]
    [InlineData(ForSellState.ForSell, false, true, true, true)]
    [InlineData(ForSellState.Hidden, false, false, false, false)]
    public void Each_state_shows_its_own_parts(ForSellState state, bool main, bool price, bool shadow, bool gate)
    {
        var scene = ForSellScene<ProbeForSell>.Build(new KeyStore(), "Tile", state, MoneyAndWood());

        Assert.Equal(state, scene.Target.CurrentState);
        Assert.Equal(main, scene.Main.ActiveSelf);
        Assert.Equal(price, scene.Price.ActiveSelf);
        Assert.Equal(shadow, scene.Shadow.ActiveSelf);
        Assert.Equal(gate, scene.Gate.ActiveSelf);
        Assert.Equal(state == ForSellState.Active, scene.Target.AreAllPaid);
    }

    /// <summary>
    /// Without registered costs the object asks for no currency and refuses payment, even in a
    /// currency its cost list names.
    /// </summary>
    [Theory]
    [InlineData(ForSellState.Active)]
    [InlineData(ForSellState.Hidden)]
    public void Only_an_object_that_starts_for_sell_registers_its_costs(ForSellState state)
    {
        var target = ForSellScene<ProbeForSell>.Build(new KeyStore(), "Tile", state, MoneyAndWood()).Target;

        Assert.Empty(target.GetPayWalletType());
        Assert.False(target.Need(WalletType.Money));
        Assert.False(target.Pay(WalletType.Money, 5));
    }

    [Fact]
    public void An_object_with_two_costs_turns_active_only_when_both_are_paid()
    {
        var store = new KeyStore();
        var scene = ForSellScene<ProbeForSell>.Build(store, "Tile", ForSellState.ForSell, MoneyAndWood());
        var target = scene.Target;
        var states = new List<ForSellState>();
        target.OnStateChanged += states.Add;

        Assert.Equal(new[] { WalletType.Money, WalletType.Wood }, target.GetPayWalletType());
        Assert.Equal(WalletType.Money, target.GetCurrentPayWalletType());
        Assert.True(target.Pay(WalletType.Money, 60));
        // The second 60 is accepted although only 40 is open. The cost stops at 100 and the rest
        // does not carry over to wood.
        Assert.True(target.Pay(WalletType.Money, 60));

        Assert.Equal(ForSellState.ForSell, target.CurrentState);
        // Need still answers true for a completed currency, because the cost exists. NeedAndDone
        // turns false once nothing is open, so the two cannot stand in for each other.
        Assert.False(target.NeedAndDone(WalletType.Money));
        Assert.True(target.Need(WalletType.Money));
        Assert.False(target.Pay(WalletType.Money, 1));
        Assert.False(target.Pay(WalletType.Enemy1, 1));
        Assert.Equal(WalletType.Wood, target.GetCurrentPayWalletType());
        var slots = scene.BuiltSlots();
        Assert.Equal(new[] { "0.0 ", "10.0 " }, new[] { slots[0].costText.Text, slots[1].costText.Text });
        Assert.Equal(0, target.AllPaidCalls);

        Assert.True(target.Pay(WalletType.Wood, 10));

        Assert.Equal(ForSellState.Active, target.CurrentState);
        Assert.True(target.AreAllPaid);
        Assert.Equal(1, target.AllPaidCalls);
        Assert.True(scene.Main.ActiveSelf);
        Assert.False(scene.Gate.ActiveSelf);
        // With nothing left to pay the answer is Money again, so this value cannot tell whether
        // the object is complete. AreAllPaid does that.
        Assert.Equal(WalletType.Money, target.GetCurrentPayWalletType());
        // ForSell is reported although the object was already in that state when the handler was
        // added. A handler must therefore bear hearing the current state again.
        Assert.Equal(new[] { ForSellState.ForSell, ForSellState.Active }, states);
    }

    /// <summary>
    /// The template stays hidden and each cost gets a slot with a text of its own. Paying 25 of 100
    /// leaves 75 on the label and fills a quarter of the first slot, while the wood slot stays
    /// empty.
    /// </summary>
    [Fact]
    public void Cost_slots_show_the_currency_what_remains_and_the_paid_share()
    {
        var scene = ForSellScene<ProbeForSell>.Build(new KeyStore(), "Tile", ForSellState.ForSell, MoneyAndWood());

        var slots = scene.BuiltSlots();
        Assert.Equal(2, slots.Count);
        Assert.False(scene.Template.Object.ActiveSelf);
        Assert.Same(scene.Wallets.GetWalletItem(WalletType.Wood)!.Sprite, slots[1].image.Sprite);
        Assert.NotSame(scene.Template.costText, slots[0].costText);

        scene.Target.Pay(WalletType.Money, 25);

        Assert.Equal("75.0 ", slots[0].costText.Text);
        Assert.Equal(0.25f, slots[0].imageFill.FillAmount);
        Assert.Equal(0f, slots[1].imageFill.FillAmount);
    }

    /// <summary>
    /// The key is the object's name, then Paid_Amount_Key, then the currency, so renaming an object
    /// or a currency loses stored payments. A cost without payments gets no key.
    /// </summary>
    [Fact]
    public void Paid_amounts_are_stored_under_the_objects_name_and_come_back_after_a_restart()
    {
        var store = new KeyStore();
        var first = ForSellScene<ProbeForSell>.Build(store, "NorthTile", ForSellState.ForSell, MoneyAndWood());
        first.Target.Pay(WalletType.Wood, 4.25);
        first.Stage.NotifyPause(true);

        Assert.Equal("4.25", store.GetString("NorthTilePaid_Amount_KeyWood"));
        Assert.False(store.Has("NorthTilePaid_Amount_KeyMoney"));

        var second = ForSellScene<ProbeForSell>.Build(store, "NorthTile", ForSellState.ForSell, MoneyAndWood());
        Assert.Equal(4.25, second.Target.GetForSellCost(WalletType.Wood)!.PaidAmount);
        // 10 - 4.25 leaves 5.75, which the label rounds to one decimal.
        Assert.Equal("5.8 ", second.BuiltSlots()[1].costText.Text);
    }

    [Fact]
    public void An_object_without_payments_writes_nothing()
    {
        var store = new KeyStore();
        var scene = ForSellScene<ProbeForSell>.Build(store, "Tile", ForSellState.ForSell, MoneyAndWood());
        scene.Stage.NotifyPause(true);
        scene.Stage.NotifyQuit();

        Assert.Equal(0, store.Count);
    }

    /// <summary>
    /// The stored amounts override the ForSell start state. AllPaidCalls stays 0, so whatever hangs
    /// on completing a purchase does not run again at each start.
    /// </summary>
    [Fact]
    public void An_object_bought_in_an_earlier_run_comes_back_active_without_a_purchase()
    {
        var store = new KeyStore();
        store.SetString("TilePaid_Amount_KeyMoney", "100");
        store.SetString("TilePaid_Amount_KeyWood", "10");

        var scene = ForSellScene<ProbeForSell>.Build(store, "Tile", ForSellState.ForSell, MoneyAndWood());

        Assert.Equal(ForSellState.Active, scene.Target.CurrentState);
        Assert.True(scene.Target.AreAllPaid);
        Assert.Equal(0, scene.Target.AllPaidCalls);
    }

    /// <summary>
    /// The currency is the only part that tells one cost's storage key from another's on the same
    /// object, so two wood costs would share a key. Set-up throws and names the currency.
    /// </summary>
    [Fact]
    public void Two_costs_in_one_currency_stop_the_set_up()
    {
        var costs = new[]
        {
            new ForSellCost { walletType = WalletType.Wood, cost = 5 },
            new ForSellCost { walletType = WalletType.Wood, cost = 7 },
        };

        var error = Assert.Throws<InvalidOperationException>(() =>
            ForSellScene<ProbeForSell>.Build(new KeyStore(), "Tile", ForSellState.ForSell, costs));
        Assert.Contains("Wood", error.Message);
    }

    [Fact]
    public void A_copied_object_owns_its_own_costs()
    {
        var scene = ForSellScene<ProbeForSell>.Build(new KeyStore(), "Tile", ForSellState.ForSell, MoneyAndWood());
        var copy = Copier.Copy(scene.Target, null);
        scene.Stage.RunFrame(Worlds.Frame);

        copy.Pay(WalletType.Money, 50);

        // Each cost holds its own paid amount, so a shared instance would make a payment on the
        // copy show up on the source.
        Assert.NotSame(scene.Target.costs[0], copy.costs[0]);
        Assert.Equal(50, copy.GetForSellCost(WalletType.Money)!.PaidAmount);
        Assert.Equal(0, scene.Target.GetForSellCost(WalletType.Money)!.PaidAmount);
    }

    [Fact]
    public void A_spawner_builds_its_object_when_bought_and_again_in_a_later_run()
    {
        var store = new KeyStore();
        var costs = new[] { new ForSellCost { walletType = WalletType.Money, cost = 20 } };
        // Used for both runs, so each scene has the same layout. The hidden house is created on
        // the stage and not under the root, so FindChild on the target finds a house only after
        // the spawner has built one.
        static void Configure(ForSellObjectSpawner spawner, SceneObject root)
        {
            root.Position = new Vector3(10, 0, 0);
            var point = root.CreateChild("SpawnPoint");
            point.LocalPosition = new Vector3(1, 0, 2);
            var house = new SceneObject(root.Stage, "House");
            house.Hide();
            spawner.spawnPoint = point;
            spawner.objectToSpawn = house;
        }

        var first = ForSellScene<ForSellObjectSpawner>.Build(store, "Lot", ForSellState.ForSell, costs, Configure);
        Assert.Null(first.Target.Object.FindChild("House"));
        first.Target.Pay(WalletType.Money, 20);
        var built = first.Target.Object.FindChild("House");
        Assert.NotNull(built);
        Assert.True(built.ActiveInTree);
        // The root at (10, 0, 0) plus the spawn point's offset (1, 0, 2) gives (11, 0, 2).
        Assert.Equal(new Vector3(11, 0, 2), built.Position);
        first.Stage.NotifyQuit();

        // No Pay is called in this run. The object comes back Active from the store and the house
        // is built again at the same place.
        var second = ForSellScene<ForSellObjectSpawner>.Build(store, "Lot", ForSellState.ForSell, costs, Configure);
        Assert.Equal(ForSellState.Active, second.Target.CurrentState);
        var rebuilt = second.Target.Object.FindChild("House");
        Assert.NotNull(rebuilt);
        Assert.Equal(new Vector3(11, 0, 2), rebuilt.Position);
    }
}
