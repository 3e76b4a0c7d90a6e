using Kiln.Audio;
using Kiln.Scene;
using Tarn.Core.WalletSystem;

namespace Tarn.Content;

/// <summary>A bright note for every gain of any wallet and a soft blip for every payment, at most one of each per frame.</summary>
public sealed class WalletSounds : Component
{
    public AudioSource? source;
    public float gainVolume = 0.6f;
    public float payVolume = 0.5f;

    private readonly Action<Wallet, WalletChangeData> _onChanged;
    private long _lastGainFrame = -1;
    private long _lastPayFrame = -1;

    public WalletSounds() => _onChanged = Changed;

    protected override void WhenSwitchedOn() => Wallet.OnSomeWalletChanged += _onChanged;

    protected override void WhenSwitchedOff() => Wallet.OnSomeWalletChanged -= _onChanged;

    private void Changed(Wallet wallet, WalletChangeData change)
    {
        if (source == null) return;
        long frame = Stage.Time.Frame;
        if (change.WalletOperation == WalletOperation.Added)
        {
            if (frame == _lastGainFrame) return;
            _lastGainFrame = frame;
            source.PlayOneShot(Sounds.Coin, gainVolume);
        }
        else
        {
            if (frame == _lastPayFrame) return;
            _lastPayFrame = frame;
            source.PlayOneShot(Sounds.Pay, payVolume);
        }
    }
}
