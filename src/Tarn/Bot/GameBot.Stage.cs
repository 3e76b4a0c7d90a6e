using System.Numerics;
using Bramble.Core;
using Bramble.UI;
using Kiln.UI;
using Tarn.Core.WalletSystem;
using Tarn.World.BuildingSystem;
using Tarn.World.Goals;
using Tarn.World.SellSystem;

namespace Tarn.Bot;

/// <summary>The bot and the stage: changing money into wood for the land that asks for it, clearing the stage once its goals are met, and going on to the next island.</summary>
public sealed partial class GameBot
{
    /// <summary>Seconds the bot waits on an end button before pressing it, as a player reads the screen first.</summary>
    private const float EndButtonSeconds = 1f;

    private ForSellObject? _woodFor;
    private float _endTimer;

    /// <summary>Stages the bot cleared by pressing "Stage clear".</summary>
    public int StagesCleared { get; private set; }

    /// <summary>
    /// Presses "Stage clear" once it shows, and on the win menu the button that goes on; true while such a
    /// button is up, so that the bot does nothing else meanwhile.
    /// </summary>
    private bool PressEndButtons(float dt)
    {
        var manager = GameManager.Instance;
        if (manager == null) return false;
        UiButton? button = null;
        if (manager.CurrentState == BaseGameState.Win) button = ActionButtonFor(ActionButtonType.RestartGame);
        else if (manager.IsGameOn.Value)
        {
            var clear = Stage.FindFirst<StageClearButton>();
            if (clear != null && clear.IsShown) button = clear.button?.Find<UiButton>();
        }
        if (button == null || !Pressable(button))
        {
            _endTimer = 0f;
            return false;
        }
        _joystick?.SetAxes(0f, 0f);
        _endTimer += dt;
        if (_endTimer < EndButtonSeconds) return true;
        _endTimer = 0f;
        if (manager.CurrentState != BaseGameState.Win) StagesCleared++;
        button.Press();
        return true;
    }

    private UiButton? ActionButtonFor(ActionButtonType action)
    {
        _actions.Clear();
        Stage.FindAll(_actions);
        UiButton? found = null;
        for (int i = 0; i < _actions.Count && found == null; i++)
            if (_actions[i].action == action && _actions[i].Object.ActiveInTree) found = _actions[i].button ?? _actions[i].Object.Find<UiButton>();
        _actions.Clear();
        return found;
    }

    /// <summary>
    /// When the cheapest land left asks for wood that the wallets lack but the money would buy, walks to the
    /// changer that turns money into wood and stands there until the wood is there.
    /// </summary>
    private bool GoChangeForWood(Vector3 at, WalletManager wallets)
    {
        var money = wallets.Money;
        var wood = wallets.GetWalletItem(WalletType.Wood);
        if (money == null || wood == null) return false;
        ForSellObject? best = null;
        double bestLeft = double.MaxValue;
        for (int i = 0; i < _forSell.Count; i++)
        {
            var o = _forSell[i];
            if (o.CurrentState != ForSellState.ForSell) continue;
            double woodShort = WoodNeeded(o) - wood.CurrentValue;
            if (woodShort <= 0) continue;
            double left = o.LeftToPay();
            if (left >= bestLeft || !NearestBuyGate(o, at, out _)) continue;
            best = o;
            bestLeft = left;
        }
        if (best == null) return false;
        var changer = WoodChanger(out double moneyPerWood);
        if (changer == null) return false;
        double moneyNeeded = MoneyNeeded(best) + (WoodNeeded(best) - wood.CurrentValue) * moneyPerWood;
        if (money.CurrentValue < moneyNeeded) return false;
        _buildingGates.Clear();
        changer.Object.FindAllBelow(_buildingGates);
        if (_buildingGates.Count == 0 || !_walker.CanReach(at, _buildingGates[0].Object.Position)) return false;
        _woodFor = best;
        Go(BotTask.Change, _buildingGates[0].Object.Position, 0.25f);
        _buildingGates.Clear();
        return true;
    }

    private CurrencyChanger? WoodChanger(out double moneyPerWood)
    {
        moneyPerWood = 0;
        for (int i = 0; i < _changers.Count; i++)
        {
            var c = _changers[i];
            if (c.payWallet != WalletType.Money || c.receiveWallet != WalletType.Wood || c.receiveAmount <= 0) continue;
            moneyPerWood = c.payAmount / c.receiveAmount;
            return c;
        }
        return null;
    }

    private static double WoodNeeded(ForSellObject o) => Left(o, WalletType.Wood);

    private static double MoneyNeeded(ForSellObject o) => Left(o, WalletType.Money);

    private static double Left(ForSellObject o, WalletType type)
    {
        var cost = o.GetForSellCost(type);
        return cost == null || cost.IsPaymentDone ? 0 : cost.RemainingAmount();
    }
}
