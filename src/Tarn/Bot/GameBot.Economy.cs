/*
 * Finds targets for the bot's trading and works the upgrade panel. Think tries the GoTo methods in
 * its own order; they search the lists that Scan has just filled, set task and goal through Go,
 * and return false with the task untouched when nothing suitable can be reached, so that Think
 * moves on to its next choice. While the upgrade panel is open, Step calls UsePanel every frame
 * instead of thinking. The reachability tests overwrite the walker's path, which makes it find a
 * new one on its next walking step.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.UI;
using Tarn.World.BuildingSystem;
using Tarn.World.SellSystem;

namespace Tarn.Bot;

/// <summary>The bot at trade: drops, selling, buying the cheapest thing it can pay for, and pressing the upgrade panel.</summary>
public sealed partial class GameBot
{
    /// <summary>
    /// Tests the distance before the path, so a path is sought only for a drop nearer than the best
    /// so far. Starting at CollectRange leaves out drops at that distance or beyond; null means
    /// none is in reach.
    /// </summary>
    private DropItem? NearestDrop(Vector3 at)
    {
        DropItem? best = null;
        float bestDistance = CollectRange;
        for (int i = 0; i < _drops.Count; i++)
        {
            var drop = _drops[i];
            if (!drop.IsLive || drop.Wallet == null) continue;
            float d = Vector3.Distance(at, drop.Object.Position);
            if (d < bestDistance && _walker.CanReach(at, drop.Object.Position))
            {
                bestDistance = d;
                best = drop;
            }
        }
        return best;
    }

    /// <summary>
    /// The small arrive distance brings the character right into the gate; from then on
    /// KeepStanding decides how long the bot stays, by watching the count of bodies.
    /// </summary>
    private bool GoToSeller(Vector3 at)
    {
        if (!NearestGateOf(_sellers, at, out var gate)) return false;
        Go(BotTask.Sell, gate, 0.25f);
        return true;
    }

    private bool GoToUpgrader(Vector3 at)
    {
        if (!NearestGateOf(_upgraders, at, out var gate)) return false;
        Go(BotTask.Upgrade, gate, 0.25f);
        return true;
    }

    /// <summary>Walks off toward a building, away from the fighting, while the health comes back.</summary>
    private bool GoToUpgraderToHeal(Vector3 at)
    {
        // Sellers are asked only when no upgrader has a reachable gate; the second call then
        // overwrites the gate.
        if (!NearestGateOf(_upgraders, at, out var gate) && !NearestGateOf(_sellers, at, out gate)) return false;
        // The goal lies 2 units beside the gate along world Z. Roam is not a task KeepStanding
        // holds on to, so the next Think decides afresh.
        Go(BotTask.Roam, gate + new Vector3(0f, 0f, -2f), 1f);
        return true;
    }

    /// <summary>The middle of the nearest reachable gate of any of the buildings.</summary>
    private bool NearestGateOf<T>(List<T> buildings, Vector3 at, out Vector3 gate) where T : Building
    {
        // Holds the default value when the method returns false, so callers must check the result
        // before using it.
        gate = default;
        float best = float.MaxValue;
        for (int i = 0; i < buildings.Count; i++)
        {
            _buildingGates.Clear();
            buildings[i].Object.FindAllBelow(_buildingGates);
            for (int g = 0; g < _buildingGates.Count; g++)
            {
                Vector3 p = _buildingGates[g].Object.Position;
                float d = Vector3.DistanceSquared(at, p);
                if (d < best && _walker.CanReach(at, p))
                {
                    best = d;
                    gate = p;
                }
            }
        }
        _buildingGates.Clear();
        return best < float.MaxValue;
    }

    /// <summary>Heads for the gate of the object for sell with the smallest price left that the wallets can pay in full.</summary>
    private bool GoToCheapestForSell(Vector3 at, WalletManager wallets)
    {
        ForSellObject? cheapest = null;
        Vector3 gateAt = default;
        double best = double.MaxValue;
        for (int i = 0; i < _forSell.Count; i++)
        {
            var o = _forSell[i];
            if (o.CurrentState != ForSellState.ForSell || !o.CanPayAll(wallets)) continue;
            double left = o.LeftToPay();
            // The price is compared first, so gates are searched only for a cheaper object. With
            // 50 left on the best so far, one at 80 or 50 is skipped, and one at 30 takes over
            // only if a gate of it can be reached.
            if (left >= best || !NearestBuyGate(o, at, out var gate)) continue;
            best = left;
            cheapest = o;
            gateAt = gate;
        }
        if (cheapest == null) return false;
        // KeepStanding compares this with the object the player's buyer has in range; Think clears
        // it before each new choice.
        _buying = cheapest;
        Go(BotTask.Buy, gateAt, 0.25f);
        return true;
    }

    private bool NearestBuyGate(ForSellObject o, Vector3 at, out Vector3 gate)
    {
        gate = default;
        float best = float.MaxValue;
        var gates = o.gates;
        for (int i = 0; i < gates.Length; i++)
        {
            // Empty entries and gates switched off in the scene are passed over, so an object may
            // have no usable gate at all.
            if (gates[i] == null || !gates[i].Object.ActiveInTree) continue;
            Vector3 p = gates[i].Object.Position;
            float d = Vector3.DistanceSquared(at, p);
            if (d < best && _walker.CanReach(at, p))
            {
                best = d;
                gate = p;
            }
        }
        return best < float.MaxValue;
    }



    /// <summary>
    /// Adds up the payments of all costs, whatever their currency, because Progressing only needs a
    /// number that changes while paying goes on.
    /// </summary>
    private static double PaidSoFar(ForSellObject o)
    {
        double paid = 0;
        for (int i = 0; i < o.costs.Count; i++) paid += o.costs[i].PaidAmount;
        return paid;
    }

    /// <summary>
    /// Asks whether a trip to the upgrade building is worth it, before the panel is open. One
    /// affordable slot of either kind is enough; without a money wallet the answer is no.
    /// </summary>
    private bool CanAffordUpgrade(WalletManager wallets)
    {
        var money = wallets.Money;
        if (money == null) return false;
        FindSlots();
        for (int i = 0; i < _soloSlots.Count; i++)
        {
            var s = _soloSlots[i];
            // The float value wins when a slot has both; the int value is used only when the float
            // one is null.
            var value = (Tarn.Core.UpgradeSystem.UpgradableValue?)s.upgradeableValueFloat ?? s.upgradeableValueInt;
            if (value != null && value.CanUpgrade() && value.CurrentCost <= money.CurrentValue) return true;
        }
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].HasEnoughMoney()) return true;
        return false;
    }

    /// <summary>
    /// Empties both lists before looking for the panel, so without one the callers loop over
    /// nothing. Inactive slots are included because CanAffordUpgrade runs while the panel is
    /// closed.
    /// </summary>
    private void FindSlots()
    {
        _soloSlots.Clear();
        _slots.Clear();
        var panel = GameUI.Instance?.UpgradePanel;
        if (panel == null) return;
        panel.Object.FindAllBelow(_soloSlots, includeInactive: true);
        panel.Object.FindAllBelow(_slots, includeInactive: true);
    }

    /// <summary>Presses one affordable buy button at a time, as a finger would, then the close button when none is left.</summary>
    private void UsePanel(UpgradePanel panel, float dt)
    {
        // Forgets the walking goal, so the bot finds a fresh path once the panel is gone.
        _walker.Stop();
        _pressTimer += dt;
        if (_pressTimer < PressSeconds) return;
        _pressTimer = 0f;
        FindSlots();
        for (int i = 0; i < _soloSlots.Count; i++)
        {
            var button = _soloSlots[i].upgradeButtonByMoney;
            if (Pressable(button))
            {
                button!.Press();
                UpgradesPressed++;
                // Leaves after a single press; the slots are looked up again after the next
                // PressSeconds, when this purchase may have changed what can still be pressed.
                return;
            }
        }
        for (int i = 0; i < _slots.Count; i++)
        {
            var button = _slots[i].upgradeButton;
            if (Pressable(button))
            {
                button!.Press();
                UpgradesPressed++;
                return;
            }
        }
        // Nothing is left to buy. Restarting the cooldown keeps Think from heading straight back
        // here, and Waiting keeps KeepStanding from holding the bot in the gate.
        _upgradeTimer = 0f;
        _task = BotTask.Waiting;
        _buttons.Clear();
        panel.Object.FindAllBelow(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Object.Name != closeButtonName || !Pressable(_buttons[i])) continue;
            _buttons[i].Press();
            _buttons.Clear();
            return;
        }
        _buttons.Clear();
        // Reached when no pressable button bears the close button's name; closing the panel
        // directly keeps the bot from being stuck in it.
        panel.Close();
    }

    /// <summary>
    /// Accepts null, so slots without a button need no check of their own; a true result is what
    /// makes the callers' null-forgiving Press calls valid.
    /// </summary>
    private static bool Pressable(UiButton? button) => button != null && button.IsLive && button.Object.ActiveInTree && button.Interactable;
}
