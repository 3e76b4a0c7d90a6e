using Bramble.Systems;
using Kiln.Scene;
using Tarn.Content;
using Tarn.Core.WalletSystem;
using Tarn.World.SellSystem;

namespace Tarn.Core.WalletSystem;

/// <summary>
/// A bright note for gains of any wallet, at most one every <see cref="GainGap"/> seconds so that a burst of
/// pickups rings as a quick run rather than piling up into one loud chord, a soft blip for every payment,
/// at most one per frame, and a fanfare when something bought piece by piece is complete. All go through the
/// effects source of the sound manager of this stage, which is the only stage whose wallets it hears.
/// </summary>
public sealed class WalletSounds : Component
{
    private readonly Action<Wallet, WalletChangeData> _onChanged;
    private readonly Action<ForSellObject> _onBought;
    /// <summary>The shortest time between two gain notes.</summary>
    public const float GainGap = 0.07f;

    private double _lastGainTime = double.NegativeInfinity;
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
            double now = Stage.Time.SinceStart;
            if (now - _lastGainTime < GainGap) return;
            _lastGainTime = now;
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
