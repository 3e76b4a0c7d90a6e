using Kiln.Drawing;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core.WalletSystem;

namespace Tarn.Core.Player;

/// <summary>
/// A body of one enemy kind. It waits on the ground under its marker until the player walks over it, then
/// jumps onto the pile on the player's back and shows its carried look there.
/// </summary>
public sealed class EnemyDropItem : Component, IPooled
{
    /// <summary>The tag of an item's object, which the player's trigger volume looks for.</summary>
    public const string EnemyDropItemTag = "EnemyDropItem";

    /// <summary>The look of the item once it is carried.</summary>
    public SceneObject block = null!;

    /// <summary>The marker above the item while it waits on the ground.</summary>
    public SceneObject pickIcon = null!;

    /// <summary>The shape that takes the colour of the body's kind, if the look has one.</summary>
    public MeshShape? tint;

    private Collider? _collider;

    public EnemyType EnemyType { get; private set; }

    private Collider Trigger => _collider ??= Object.Find<Collider>()
        ?? throw new InvalidOperationException($"The enemy drop item '{Object.Name}' has no trigger collider.");

    protected override void WhenCreated()
    {
        if (block == null || pickIcon == null)
            throw new InvalidOperationException($"The enemy drop item '{Object.Name}' needs its block and its pick icon.");
        _ = Trigger;
    }

    /// <summary>Lays the item out to be picked: its marker up, its carried look away, its trigger on.</summary>
    public void Setup(EnemyType enemyType)
    {
        EnemyType = enemyType;
        block.Hide();
        pickIcon.Show();
        Trigger.Enabled = true;
    }

    /// <summary>Climbs onto the player's pile if there is room; otherwise it stays where it is, switched off.</summary>
    public void Pick(PlayerController player)
    {
        Trigger.Enabled = false;
        var stack = player.PlayerStackInventory;
        if (stack == null || !stack.CanStack()) return;
        ShowCarried();
        player.Gain(1, EnemyType == EnemyType.Enemy2 ? WalletType.Enemy2 : WalletType.Enemy1);
        stack.AddToStack(Object);
    }

    /// <summary>
    /// Puts the item straight onto a pile, with no gain of its own: for a body whose pick-up the player has
    /// already been shown. False, and the item left switched off where it is, when the pile is full.
    /// </summary>
    public bool Carry(EnemyType enemyType, PlayerStackInventory stack)
    {
        EnemyType = enemyType;
        Trigger.Enabled = false;
        if (!stack.CanStack()) return false;
        ShowCarried();
        stack.AddToStack(Object);
        return true;
    }

    public void Paint(Color color)
    {
        if (tint != null) tint.color = color;
    }

    private void ShowCarried()
    {
        pickIcon.Hide();
        block.Show();
    }

    public void TakenFromPool() { }

    // A jump onto the pile must not carry on moving the item once it waits in the pool again.
    public void ReturnedToPool() => Stage.Tweens.StopAll(Object);
}
