using System.Globalization;
using Bramble.UI;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Systems.WalletSystem;

/// <summary>
/// Shows a framework wallet's balance, or what it gained in the running game, between the display's prefix
/// and suffix. With the count animation it walks to each new value one unit every 0.05 seconds of game
/// time, the first unit at once; a new change restarts the walk from the value shown at that moment.
/// </summary>
public class WalletDisplay : TextDisplay, IStep
{
    public const float CountStepSeconds = 0.05f;

    public TextLabel? walletNameText;
    public Picture? image;
    public string walletName = "";
    public bool inGameAmount;
    public bool countAnimation = true;

    private Wallet? _wallet;
    private int _endAmount;
    private int _currentAmount;
    private bool _counting;
    private int _direction;
    private double _shownAt;
    private readonly Action<int, int> _whenChanged;

    public WalletDisplay() => _whenChanged = WhenChanged;

    /// <summary>The value the display shows now.</summary>
    public int ShownAmount => _currentAmount;

    protected override void WhenSwitchedOn()
    {
        _wallet = WalletManager.Instance?.GetWallet(walletName) ?? throw new InvalidOperationException(
            $"WalletDisplay on '{Object.Name}' finds no framework wallet named \"{walletName}\"; the wallet manager must be set up and hold it.");
        if (inGameAmount) _wallet.OnGameValueChanged += _whenChanged;
        else _wallet.OnValueChanged += _whenChanged;
        _counting = false;
        _currentAmount = inGameAmount ? _wallet.CurrentGameAmount : _wallet.CurrentAmount;
        _endAmount = _currentAmount;
        Show(_currentAmount);
        if (image != null) image.Sprite = _wallet.Sprite;
        if (walletNameText != null) walletNameText.Text = _wallet.WalletName;
    }

    protected override void WhenSwitchedOff()
    {
        if (_wallet == null) return;
        _wallet.OnGameValueChanged -= _whenChanged;
        _wallet.OnValueChanged -= _whenChanged;
    }

    private void WhenChanged(int newValue, int amount)
    {
        _endAmount = newValue;
        if (!countAnimation)
        {
            Show(newValue);
            return;
        }
        _direction = _endAmount > _currentAmount ? 1 : -1;
        _counting = false;
        if (_currentAmount != _endAmount) CountOne();
    }

    // The wait runs from the game time at which the last unit showed, so a change made earlier in the
    // frame than this step does not count the frame it happened in.
    public void Step()
    {
        if (!_counting) return;
        // The same tolerance as a routine's wait, so summed frame times of 0.05 s count as due.
        if (Stage.Time.SinceStart - _shownAt < CountStepSeconds - 1e-5f) return;
        if (_currentAmount == _endAmount)
        {
            _counting = false;
            return;
        }
        CountOne();
    }

    private void CountOne()
    {
        _currentAmount += _direction;
        Show(_currentAmount);
        _counting = true;
        _shownAt = Stage.Time.SinceStart;
    }

    private void Show(int value) => SetNumber(value);

    public override string ToString() => "WalletDisplay (" + walletName + ")";
}
