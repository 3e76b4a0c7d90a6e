using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;

namespace Tarn.Content;

/// <summary>
/// The pile of bodies on the player's back: its attachment point, the inventory, and the enemy manager's
/// pool of body items, with the part that shows on the pile the bodies that the player's wallets hold.
/// </summary>
public static class StackContent
{
    /// <summary>Behind the torso, low enough that the first body rests against the middle of the back.</summary>
    private static readonly Vector3 BackOffset = new(0f, 0.5f, -0.62f);

    private static readonly Vector3 BodySize = new(0.46f, 0.17f, 0.34f);
    private static readonly Color Skin = new(0.96f, 0.8f, 0.68f);

    /// <summary>
    /// Adds the pile to the player's object. When the scene already has an enemy manager (build it before the
    /// player), the manager gets its pool of body items and the pile shows the bodies held.
    /// </summary>
    public static PlayerStackInventory AddStack(SceneObject player)
    {
        var back = player.CreateChild("Stack");
        back.LocalPosition = BackOffset;
        var inventory = player.Add(new PlayerStackInventory { stackContainer = back });

        var enemies = player.Stage.FindFirst<EnemyManager>(includeInactive: true);
        if (enemies == null) return inventory;
        enemies.dropItemPool ??= AddItemPool(enemies.Object, inventory.maxAmount);
        // Over the top of a full pile: the bodies held that it has no room to show.
        var overflow = back.CreateChild("Overflow");
        overflow.LocalPosition = new Vector3(0f, inventory.maxAmount * inventory.length + 0.35f, 0f);
        var label = overflow.Add(new Kiln.UI.TextLabel { fontSize = 24f, color = Palette.Gold, outlineWidth = 2f });
        overflow.Hide();
        var bodies = player.Add(new CarriedBodies { stackInventory = inventory, overflowLabel = label });
        bodies.kinds.Add(new CarriedBodyKind(WalletType.Enemy1, EnemyType.Enemy1, CurrencyPictures.Enemy1.Tint));
        bodies.kinds.Add(new CarriedBodyKind(WalletType.Enemy2, EnemyType.Enemy2, CurrencyPictures.Enemy2.Tint));
        return inventory;
    }

    /// <summary>Enough ready copies for a full pile, so that picking bodies up never copies a template.</summary>
    private static ObjectPool AddItemPool(SceneObject home, int prewarm)
    {
        var template = home.CreateChild("Enemy Drop Item");
        template.Tag = EnemyDropItem.EnemyDropItemTag;
        template.Layer = GameLayers.Drop;
        template.Add(new SphereCollider { isTrigger = true, radius = 0.45f, center = new Vector3(0f, 0.3f, 0f), Enabled = false });

        var block = template.CreateChild("Block");
        var tint = block.Add(new MeshShape { shape = ShapeKind.Box, size = BodySize, color = CurrencyPictures.Enemy1.Tint });
        var head = block.CreateChild("Head");
        head.LocalPosition = new Vector3(BodySize.X * 0.5f + 0.08f, 0f, 0f);
        head.Add(new MeshShape { shape = ShapeKind.Sphere, size = new Vector3(0.2f, 0.2f, 0.2f), color = Skin });

        var pickIcon = template.CreateChild("Pick Icon");
        pickIcon.Add(new BlobShadow { radius = 0.4f, opacity = 0.3f });
        var marker = pickIcon.CreateChild("Marker");
        marker.LocalPosition = new Vector3(0f, 1.1f, 0f);
        marker.Add(new Spin { degreesPerSecond = 120f });
        var diamond = marker.CreateChild("Diamond");
        diamond.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        diamond.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(0.2f, 0.2f, 0.2f), color = Palette.Gold });

        template.Add(new EnemyDropItem { block = block, pickIcon = pickIcon, tint = tint });
        template.Hide();
        var pool = new ObjectPool(template, home);
        pool.Prewarm(prewarm);
        return pool;
    }
}
