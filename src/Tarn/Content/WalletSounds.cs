using Bramble.Systems;
using Kiln.Scene;
using Tarn.Core.WalletSystem;
using Tarn.World.SellSystem;

namespace Tarn.Content;

/// <summary>
/// A bright note for every gain of any wallet and a soft blip for every payment, at most one of each per
/// frame, and a fanfare when something bought piece by piece is complete. All go through the effects
/// source of the sound manager of this stage: the wallets' events are heard process-wide, and another
/// stage's gains must not sound here.
/// </summary>
public sealed class WalletSounds : Component
{
    private readonly Action<Wallet, WalletChangeData> _onChanged;
    private readonly Action<ForSellObject> _onBought;
    private long _lastGainFrame = -1;
    private long _lastPayFrame = -1;
    private SoundManager? _sound;

    public WalletSounds()
    {
        _onChanged = Changed;
        _onBought = Bought;
    }

    protected override void WhenSwitchedOn()
    {
        _sound = Stage.FindFirst<SoundManager>();
        Wallet.OnSomeWalletChanged += _onChanged;
        ForSellObject.OnSomeBought += _onBought;
    }

    protected override void WhenSwitchedOff()
    {
        Wallet.OnSomeWalletChanged -= _onChanged;
        ForSellObject.OnSomeBought -= _onBought;
    }

    private void Changed(Wallet wallet, WalletChangeData change)
    {
        long frame = Stage.Time.Frame;
        if (change.WalletOperation == WalletOperation.Added)
        {
            if (frame == _lastGainFrame) return;
            _lastGainFrame = frame;
            _sound?.PlaySound(SoundEffects.Coin);
        }
        else
        {
            if (frame == _lastPayFrame) return;
            _lastPayFrame = frame;
            _sound?.PlaySound(SoundEffects.Pay);
        }
    }

    private void Bought(ForSellObject bought) => _sound?.PlaySound(SoundEffects.Purchase);
}
