using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;
using Tarn.Core.WalletSystem;

namespace Tarn.UI;

/// <summary>One wallet's counter: its icon and its amount in the short form, pulsing on every change.</summary>
public sealed class WalletUISlot : Component
{
    public const float PulseStrength = 0.2f;
    public const float PulseSeconds = 0.1f;

    public TextLabel? text;
    public Kiln.UI.Picture? image;
    public bool animate = true;

    private Wallet? _wallet;
    private readonly Action<WalletChangeData> _onChanged;

    public WalletUISlot() => _onChanged = Changed;

    public Wallet? Wallet => _wallet;

    public void Setup(Wallet wallet)
    {
        if (_wallet != null) _wallet.OnChanged -= _onChanged;
        _wallet = wallet;
        UpdateUI();
        if (image != null) image.Sprite = wallet.Sprite;
        if (text != null) HudText.SetShortNumber(text, wallet.CurrentValue);
        wallet.OnChanged += _onChanged;
    }

    /// <summary>Shows the counter while its wallet holds something; money always shows.</summary>
    public void UpdateUI()
    {
        if (_wallet == null) return;
        bool show = _wallet.WalletType == WalletType.Money || _wallet.CurrentValue > 0;
        if (Object.ActiveSelf != show) Object.SetActive(show);
    }

    protected override void WhenDestroyed()
    {
        if (_wallet != null) _wallet.OnChanged -= _onChanged;
    }

    private void Changed(WalletChangeData data)
    {
        if (text == null || _wallet == null) return;
        HudText.SetShortNumber(text, _wallet.CurrentValue);
        if (!animate) return;
        // Restarting from rest keeps rapid changes to one pulse's height.
        var label = text.Object;
        Stage.Tweens.StopAll(label, complete: false);
        label.LocalScale = Vector3.One;
        Stage.Tweens.Punch(label, TransformPart.Scale, new Vector3(PulseStrength), PulseSeconds, 10, 1f);
    }
}
