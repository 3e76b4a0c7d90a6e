using Bramble.Systems;
using Kiln.Scene;
using Tarn.Core.WalletSystem;
using Tarn.World.SellSystem;

namespace Tarn.Content;

/// <summary>
/// A bright note for every gain of any wallet and a soft blip for every payment, at most one of each per
/// frame, and a fanfare when something bought piece by piece is complete. All go through the sound
/// manager's effects source.
/// </summary>
public sealed class WalletSounds : Component
{
    private readonly Action<Wallet, WalletChangeData> _onChanged;
    private readonly Action<ForSellObject> _onBought;
    private long _lastGainFrame = -1;
    private long _lastPayFrame = -1;

    public WalletSounds()
    {
        _onChanged = Changed;
        _onBought = Bought;
    }

    protected override void WhenSwitchedOn()
    {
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
            SoundManager.Instance?.PlaySound(SoundEffects.Coin);
        }
        else
        {
            if (frame == _lastPayFrame) return;
            _lastPayFrame = frame;
            SoundManager.Instance?.PlaySound(SoundEffects.Pay);
        }
    }

    private void Bought(ForSellObject bought) => SoundManager.Instance?.PlaySound(SoundEffects.Purchase);
}
