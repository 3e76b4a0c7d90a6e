using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;

namespace Tarn.Core.Player;

/// <summary>
/// The pile of enemy bodies on the player's back. A body the player walks over climbs on while the pile has
/// room, each one <see cref="length"/> above the one before; with the pile full, bodies stay on the ground.
/// </summary>
public sealed class PlayerStackInventory : Component, ITriggerHandler
{
    private const float JumpPower = 2f;
    private const float JumpSeconds = 0.5f;
    private const float SettleSeconds = 0.2f;

    public int maxAmount = 10;

    /// <summary>The height of one item in the pile, in the local units of <see cref="stackContainer"/>.</summary>
    public float length = 0.2f;

    /// <summary>The attachment point on the back whose children the items become; the inventory's own object if none is given.</summary>
    public SceneObject? stackContainer;

    private readonly List<SceneObject> _stack = new();
    private PlayerController? _playerController;

    /// <summary>The items on the pile, the first picked at the bottom.</summary>
    public IReadOnlyList<SceneObject> Items => _stack;

    public int Count => _stack.Count;

    private SceneObject Container => stackContainer ?? Object;

    protected override void WhenCreated() => _stack.Capacity = Math.Max(_stack.Capacity, maxAmount);

    protected override void BeforeFirstFrame() => _playerController = Object.Find<PlayerController>();

    public bool CanStack() => _stack.Count < maxAmount;

    /// <summary>Takes the item onto the top of the pile; it jumps there from where it is and lands upright.</summary>
    public void AddToStack(SceneObject item)
    {
        _stack.Add(item);
        item.SetParent(Container, keepWorldPosition: true);
        item.LocalRotation = Quaternion.Identity;
        Stage.Tweens.JumpLocal(item, SlotOf(_stack.Count), JumpPower, 1, JumpSeconds);
    }

    /// <summary>
    /// Takes the item off the pile and lets the ones above it settle into the gap. The item itself is left
    /// where it is, for the caller to put away. False if it is not on the pile.
    /// </summary>
    public bool RemoveFromStack(SceneObject item)
    {
        int index = _stack.IndexOf(item);
        if (index < 0) return false;
        _stack.RemoveAt(index);
        for (int i = index; i < _stack.Count; i++)
        {
            var above = _stack[i];
            Stage.Tweens.StopAll(above);
            Stage.Tweens.MoveLocal(above, SlotOf(i + 1), SettleSeconds);
        }
        return true;
    }

    /// <summary>Where the n-th item from the bottom (counting from 1) rests, along the container's own up axis.</summary>
    public Vector3 SlotOf(int n) => new(0f, n * length, 0f);

    public void TriggerEntered(Collider other)
    {
        if (_playerController == null || !other.Object.CompareTag(EnemyDropItem.EnemyDropItemTag) || !CanStack()) return;
        other.Object.Find<EnemyDropItem>()?.Pick(_playerController);
    }

    public void TriggerStaying(Collider other) { }

    public void TriggerLeft(Collider other) { }
}
