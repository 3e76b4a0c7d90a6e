using System.Numerics;
using Kiln;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.Systems.ShopSystem;

/// <summary>
/// One item of the shop popup: its picture, name and cost, with a locked or selected look. A click picks
/// the item; when the money is short the slot shakes about its forward axis. It hears the engine button
/// directly, so it plays no click sound.
/// </summary>
public class ShopItemSlot : Component
{
    public const float ShakeDegrees = 10f;
    public const float ShakeSeconds = 0.5f;

    public UiButton? button;
    public TextLabel? itemNameText;
    public TextLabel? itemConstText;
    public Picture? itemImage;
    public SceneObject? lockedObject;
    public SceneObject? selectedObject;

    private Shop? _shop;
    private ItemSlotState _state;
    private Vector3 _startPosition;
    private TweenHandle _shake;
    private readonly Action _click;
    private readonly Action _straighten;
    private bool _listening;

    public ShopItemSlot()
    {
        _click = Click;
        _straighten = Straighten;
    }

    public Item? Item { get; private set; }

    public ItemSlotState State => _state;

    public Vector3 StartPosition => _startPosition;

    public void Setup(Shop shop, Item item)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(item);
        _startPosition = Object.Position;
        _shop = shop;
        Item = item;
        if (itemImage != null) itemImage.Sprite = item.ItemSprite;
        if (itemNameText != null) itemNameText.Text = item.ItemName;
        itemConstText?.SetNumber(item.Cost);
        if (button != null && !_listening)
        {
            button.OnPressed += _click;
            _listening = true;
        }
    }

    public void SetState(ItemSlotState newState)
    {
        _state = newState;
        lockedObject?.SetActive(newState == ItemSlotState.Locked);
        selectedObject?.SetActive(newState == ItemSlotState.Selected);
    }

    public void Click()
    {
        if (_shop == null || Item == null) return;
        Log.Write("Clicked On Item " + Item.name);
        if (_shop.SelectItem(Item)) return;
        // Decision: a shake still running is stopped first, so quick clicks never pile punches on one another.
        _shake.Stop();
        Object.Rotation = Quaternion.Identity;
        _shake = Stage.Tweens.Punch(Object, TransformPart.Rotation, new Vector3(0f, 0f, ShakeDegrees), ShakeSeconds, 10, 1f)
            .WhenDone(_straighten);
    }

    private void Straighten() => Object.Rotation = Quaternion.Identity;

    protected override void WhenDestroyed()
    {
        if (button != null && _listening) button.OnPressed -= _click;
        _listening = false;
    }
}
