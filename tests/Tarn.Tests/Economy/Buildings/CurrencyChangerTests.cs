/*
 * Drives a CurrencyChanger through its gate and checks when it exchanges one currency for another.
 * Build puts the changer into a PlayerWorld, Set brings wallets to known amounts, and
 * ExchangeTicks runs frames and notes those in which wood changed. TriggerStaying has to come
 * before the frames, since it reports the arrival from which the first interval counts. The
 * interval begins at the Y of changeRate, loses decreaseAmount after each exchange and stops at X.
 * The last test needs no gate, as it only reads labels and pictures.
 */
using System.Numerics;
using Kiln.Physics;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.World.BuildingSystem;

namespace Tarn.Tests.Economy.Buildings;

public class CurrencyChangerTests
{
    /// <summary>An exact binary fraction, so that the intervals below add up to the bit.</summary>
    private const float Tick = 0.125f;

    private static (PlayerWorld World, CurrencyChanger Changer, BoxCollider Gate) Build(Vector2 rate, float decrease)
    {
        // Null only until the More callback runs inside PlayerWorld.Build, so both are set when
        // the tuple is returned.
        CurrencyChanger changer = null!;
        BoxCollider gate = null!;
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            More = w =>
            {
                changer = BuildingParts.Add(w.Stage, "Changer", new Vector3(20f, 0f, 0f), new CurrencyChanger
                {
                    payWallet = WalletType.Money,
                    payAmount = 10,
                    receiveWallet = WalletType.Wood,
                    receiveAmount = 1,
                    changeRate = rate,
                    decreaseAmount = decrease,
                });
                gate = BuildingParts.AddGate(changer, Vector3.Zero);
            },
        });
        return (world, changer, gate);
    }

    /// <summary>
    /// Reaches the amount by adding the difference: with 100 in the wallet and 25 wanted, it adds
    /// -75.
    /// </summary>
    private static void Set(Wallet wallet, double amount) => wallet.Add(amount - wallet.CurrentValue);

    /// <summary>The ticks after arrival at which wood arrives, over <paramref name="ticks"/> ticks.</summary>
    private static List<int> ExchangeTicks(PlayerWorld world, int ticks)
    {
        var at = new List<int>();
        var wood = world.Wallet(WalletType.Wood);
        for (int i = 1; i <= ticks; i++)
        {
            double before = wood.CurrentValue;
            world.Stage.RunFrame(Tick);
            // Notes frames, not exchanges: two in one frame would give one entry, so Tick must not
            // be longer than the shortest interval tested.
            if (wood.CurrentValue != before) at.Add(i);
        }
        return at;
    }

    [Fact]
    public void The_interval_starts_at_the_longest_and_shrinks_after_each_exchange_down_to_the_shortest()
    {
        var (world, _, gate) = Build(new Vector2(0.25f, 1f), 0.25f);
        using var _ = world;
        Set(world.Money, 1000);
        Set(world.Wallet(WalletType.Wood), 0);

        world.Interaction.TriggerStaying(gate);

        // Gaps of 1, 0.75, 0.5, 0.25 and then 0.25 again: 8, 6, 4, 2, 2, 2 ticks.
        Assert.Equal(new[] { 8, 14, 18, 20, 22, 24 }, ExchangeTicks(world, 25));
        Assert.Equal(940, world.Money.CurrentValue);
        Assert.Equal(6, world.Wallet(WalletType.Wood).CurrentValue);
    }

    [Fact]
    public void Leaving_and_coming_back_starts_again_at_the_longest_interval()
    {
        var (world, changer, gate) = Build(new Vector2(0.25f, 1f), 0.25f);
        using var _ = world;
        Set(world.Money, 1000);

        world.Interaction.TriggerStaying(gate);
        ExchangeTicks(world, 20);
        // Exchanges at ticks 8, 14 and 18 take the interval to 0.75, 0.5 and 0.25; the fourth, at
        // tick 20, would bring it to 0 but it is held at 0.25.
        Assert.Equal(0.25f, changer.ChangeRate);
        world.Interaction.TriggerLeft(gate);
        world.Interaction.TriggerStaying(gate);

        Assert.Equal(1f, changer.ChangeRate);
        Assert.Equal(new[] { 8, 14 }, ExchangeTicks(world, 14));
    }

    [Fact]
    public void With_the_defaults_the_fastest_interval_comes_from_the_nineteenth_gap_on()
    {
        var (world, changer, gate) = Build(new Vector2(0.1f, 1f), 0.05f);
        using var _ = world;
        Set(world.Money, 1000);
        var wood = world.Wallet(WalletType.Wood);
        Set(wood, 0);

        world.Interaction.TriggerStaying(gate);
        var rates = new List<float>();
        // The 1000 money covers twenty exchanges at 10 each, so the loop reaches its end. A frame
        // of 0.01 is well under the shortest gap of 0.1, so no two exchanges merge into one entry.
        while (wood.CurrentValue < 20)
        {
            double before = wood.CurrentValue;
            world.Stage.RunFrame(0.01f);
            if (wood.CurrentValue != before) rates.Add(changer.ChangeRate);
        }

        // rates[n] is the interval after exchange n + 1, about 1 - 0.05 * (n + 1): near 0.15 for
        // rates[16] and 0.1 for rates[17], which is the nineteenth gap. Four places absorb the
        // float error of repeated subtraction, while rates[19] has to equal the limit exactly.
        Assert.Equal(0.95f, rates[0], 4);
        Assert.True(rates[16] > 0.1001f);
        Assert.Equal(0.1f, rates[17], 4);
        Assert.Equal(0.1f, rates[19]);
    }

    [Fact]
    public void It_exchanges_only_while_the_player_holds_the_pay_amount_and_a_short_wallet_does_not_shrink_the_interval()
    {
        var (world, changer, gate) = Build(new Vector2(0.25f, 1f), 0.25f);
        using var _ = world;
        Set(world.Money, 25);
        Set(world.Wallet(WalletType.Wood), 0);

        world.Interaction.TriggerStaying(gate);
        ExchangeTicks(world, 40);

        // The 25 money pays for the exchanges at ticks 8 and 14 and leaves 5. Later attempts lack
        // the pay amount, so the interval stays at 1 - 2 * 0.25.
        Assert.Equal(5, world.Money.CurrentValue);
        Assert.Equal(2, world.Wallet(WalletType.Wood).CurrentValue);
        Assert.Equal(0.5f, changer.ChangeRate);
    }

    [Fact]
    public void Its_labels_show_the_two_amounts_and_its_pictures_the_two_currencies()
    {
        CurrencyChanger changer = null!;
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            More = w =>
            {
                var o = new Kiln.Scene.SceneObject(w.Stage, "Changer");
                // The child pictures and labels are created while the initialiser is evaluated, so
                // the changer already holds them when it is added to the object.
                changer = o.Add(new CurrencyChanger
                {
                    payWallet = WalletType.Wood,
                    payAmount = 1500,
                    receiveWallet = WalletType.Money,
                    receiveAmount = 5,
                    payImage = o.CreateChild("Pay Picture").Add(new Kiln.UI.Picture()),
                    payAmountText = o.CreateChild("Pay Text").Add(new Kiln.UI.TextLabel()),
                    receiveImage = o.CreateChild("Receive Picture").Add(new Kiln.UI.Picture()),
                    receiveAmoutText = o.CreateChild("Receive Text").Add(new Kiln.UI.TextLabel()),
                });
            },
        });
        using var _ = world;

        // The expected text comes from the shared formatter, so this checks which amount reaches
        // which label, not how 1500 is shortened.
        Assert.Equal(WalletUtility.GetShortenNumber(1500), changer.payAmountText!.Text);
        Assert.Equal(WalletUtility.GetShortenNumber(5), changer.receiveAmoutText!.Text);
        Assert.Same(world.Wallet(WalletType.Wood).Sprite, changer.payImage!.Sprite);
        Assert.Same(world.Money.Sprite, changer.receiveImage!.Sprite);
    }
}
