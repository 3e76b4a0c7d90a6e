/*
 * Runs an exchange booth that speeds up the longer the player stays. BeforeFirstFrame resolves
 * both wallets and fills the labels, OnPlayer restarts the timing, and Step counts time and calls
 * Exchange when an interval has passed and the wallet can pay. The timer and the current interval
 * are the only state that changes between exchanges.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core.WalletSystem;

namespace Tarn.World.BuildingSystem;

/// <summary>
/// Swaps <see cref="payAmount"/> of one wallet for <see cref="receiveAmount"/> of another while the player
/// stands in its gate. The first exchange comes <c>changeRate.y</c> seconds after arrival; each one after
/// comes <see cref="decreaseAmount"/> seconds sooner, down to <c>changeRate.x</c>.
/// </summary>
public sealed class CurrencyChanger : Building, IStep
{
    private static readonly Vector3 LabelPunch = Vector3.One;

    public WalletType payWallet = WalletType.Money;
    public double payAmount = 10;
    public WalletType receiveWallet = WalletType.Money;
    public double receiveAmount = 1;
    /// <summary>
    /// X is the shortest interval and Y the longest, in seconds.
    /// </summary>
    public Vector2 changeRate = new(0.1f, 1f);
    public float decreaseAmount = 0.05f;
    public Picture? payImage;
    public TextLabel? payAmountText;
    public Picture? receiveImage;
    public TextLabel? receiveAmoutText;

    private WalletManager? _walletManager;
    private Wallet? _payWallet;
    private Wallet? _receiveWallet;
    private float _changeTimer;
    private float _changeRate;

    /// <summary>The current time between two exchanges.</summary>
    public float ChangeRate => _changeRate;

    protected override void BeforeFirstFrame()
    {
        // Math.Clamp in Exchange throws when its bounds are reversed, so a bad pair is reported
        // here at the start. The negated test also rejects NaN, which a plain greater-than would
        // let through.
        if (!(changeRate.X <= changeRate.Y))
            throw new InvalidOperationException($"The changer '{Object.Name}' has a shortest interval {changeRate.X} above its longest {changeRate.Y}.");
        _walletManager = WalletManager.Instance
            ?? throw new InvalidOperationException($"The changer '{Object.Name}' needs a live wallet manager.");
        _payWallet = _walletManager.GetWalletItem(payWallet)
            ?? throw new InvalidOperationException($"The changer '{Object.Name}' finds no {payWallet} wallet.");
        _receiveWallet = _walletManager.GetWalletItem(receiveWallet)
            ?? throw new InvalidOperationException($"The changer '{Object.Name}' finds no {receiveWallet} wallet.");
        if (payImage != null) payImage.Sprite = _payWallet.Sprite;
        if (receiveImage != null) receiveImage.Sprite = _receiveWallet.Sprite;
        if (payAmountText != null) payAmountText.Text = WalletUtility.GetShortenNumber(payAmount);
        if (receiveAmoutText != null) receiveAmoutText.Text = WalletUtility.GetShortenNumber(receiveAmount);
        _changeRate = changeRate.Y;
    }

    public override void OnPlayer(Character characterEnter, bool value)
    {
        base.OnPlayer(characterEnter, value);
        // Runs on leaving as well as on arrival, so speed gained in one visit is never carried
        // into the next.
        _changeTimer = 0f;
        _changeRate = changeRate.Y;
    }

    public void Step()
    {
        if (!IsPlayerInGate || _payWallet == null) return;
        _changeTimer += Stage.Time.Delta;
        if (_changeTimer < _changeRate) return;
        // Reset before the balance is checked: a player who can't pay waits a whole interval for
        // the next try, and the interval doesn't shrink. Time beyond the interval is dropped, so a
        // long frame gives one exchange at most.
        _changeTimer = 0f;
        if (_payWallet.Has(payAmount)) Exchange(_payWallet, _receiveWallet!);
    }

    private void Exchange(Wallet pay, Wallet receive)
    {
        // With the defaults the interval goes 1, 0.95, 0.9 and so on, reaching 0.1 after 18
        // exchanges and staying there.
        _changeRate = Math.Clamp(_changeRate - decreaseAmount, changeRate.X, changeRate.Y);
        pay.Remove(payAmount);
        receive.Add(receiveAmount);
        // The balances have changed by now, so a missing character or pool costs only the flying
        // pictures.
        if (character != null)
        {
            var who = character.Object;
            pay.Pool?.SpawnFromTo(pay, who.Position, Object.Position, null);
            receive.Pool?.SpawnFromTo(receive, Object.Position, who.Position, who);
        }
        if (payAmountText != null)
        {
            var label = payAmountText.Object;
            // At full speed exchanges come every 0.1 seconds but a punch lasts 0.2. Without
            // stopping the old one and restoring the scale, each punch would start from a
            // distorted label.
            Stage.Tweens.StopAll(label);
            label.LocalScale = Vector3.One;
            Stage.Tweens.Punch(label, TransformPart.Scale, LabelPunch, 0.2f, 10, 1f);
        }
    }
}
