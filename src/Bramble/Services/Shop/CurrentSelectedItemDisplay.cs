using System.Numerics;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.Systems.ShopSystem;

/// <summary>Shows the name, description and picture of a shop's selected item; the picture pops in on each change.</summary>
public class CurrentSelectedItemDisplay : Component
{
    public const float PopSeconds = 0.5f;

    public Shop? shop;
    public TextLabel? itemNameText;
    public TextLabel? descriptionText;
    public Picture? itemImage;

    private Item? _currentItem;
    private TweenHandle _pop;
    private readonly Action _refresh;

    public CurrentSelectedItemDisplay() => _refresh = Refresh;

    public Item? CurrentItem => _currentItem;

    protected override void WhenSwitchedOn()
    {
        if (shop == null) return;
        shop.OnShopItemsChanged += _refresh;
        Refresh();
    }

    protected override void WhenSwitchedOff()
    {
        if (shop != null) shop.OnShopItemsChanged -= _refresh;
    }

    private void Refresh()
    {
        _currentItem = shop?.CurrentSelectedItem;
        if (_currentItem == null) return;
        if (itemNameText != null) itemNameText.Text = _currentItem.ItemName;
        if (descriptionText != null) descriptionText.Text = _currentItem.ItemDescription;
        if (itemImage == null) return;
        itemImage.Sprite = _currentItem.ItemSprite;
        // Decision: a pop still running is stopped, so the new one starts cleanly from nothing.
        _pop.Stop();
        _pop = Stage.Tweens.Scale(itemImage.Object, Vector3.Zero, Vector3.One, PopSeconds).Eased(Ease.OutBack);
    }
}
