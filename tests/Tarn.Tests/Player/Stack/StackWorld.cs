using System.Numerics;
using Kiln.Drawing;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Combat.Enemies;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player.Stack;

/// <summary>
/// A player whose pile rests on a "Back" object behind it, with a pool of body items. Built either bare, on a
/// <see cref="PlayerWorld"/>, or on an <see cref="EnemyWorld"/> whose enemy manager owns the pool and whose
/// player shows its held bodies on the pile.
/// </summary>
internal sealed class StackWorld : IDisposable
{
    public const float Length = 0.2f;
    public const int PoolSize = 10;

    public static readonly Color Enemy1Tint = new(1f, 0.2f, 0.2f);
    public static readonly Color Enemy2Tint = new(0.5f, 0.2f, 1f);

    private readonly IDisposable _owner;

    private StackWorld(PlayerWorld world, EnemyWorld? enemies, IDisposable owner)
    {
        World = world;
        Enemies = enemies;
        _owner = owner;
    }

    public PlayerWorld World { get; }
    public EnemyWorld? Enemies { get; }
    public Stage Stage => World.Stage;
    public PlayerStackInventory Stack { get; private set; } = null!;
    public SceneObject Back { get; private set; } = null!;
    public ObjectPool Items { get; private set; } = null!;
    public CarriedBodies? Bodies { get; private set; }

    /// <summary>A player with a pile and a pool of items that nothing else takes from.</summary>
    public static StackWorld Bare(PlayerController? player = null, Action<StackWorld>? more = null)
    {
        StackWorld? built = null;
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            Player = player ?? new PlayerController(),
            More = w =>
            {
                built = new StackWorld(w, null, w);
                built.Equip(new SceneObject(w.Stage, "Items"));
                more?.Invoke(built);
            },
        });
        return built!;
    }

    /// <summary>An enemy world whose manager owns the items and whose player shows its bodies on the pile.</summary>
    public static StackWorld WithEnemies(KeyStore? store = null, Action<StackWorld>? more = null)
    {
        StackWorld? built = null;
        var enemies = EnemyWorld.Build(new EnemyWorldOptions
        {
            Bare = true,
            More = e =>
            {
                built = new StackWorld(e.World, e, e);
                built.Equip(e.Manager.Object);
                e.Manager.dropItemPool = built.Items;
                built.Bodies = e.World.PlayerObject.Add(new CarriedBodies
                {
                    kinds =
                    {
                        new CarriedBodyKind(WalletType.Enemy1, EnemyType.Enemy1, Enemy1Tint),
                        new CarriedBodyKind(WalletType.Enemy2, EnemyType.Enemy2, Enemy2Tint),
                    },
                });
                more?.Invoke(built);
            },
        }, store);
        return built!;
    }

    /// <summary>An item laid out to be picked where it stands, as the enemy manager lays them.</summary>
    public EnemyDropItem Lay(Vector3 at, EnemyType kind = EnemyType.Enemy1)
    {
        var item = Items.Take<EnemyDropItem>(at, Quaternion.Identity, null);
        item.Setup(kind);
        return item;
    }

    public void Run(float seconds) => World.Run(seconds);

    public int CountOnPile(EnemyType kind)
    {
        int count = 0;
        for (int i = 0; i < Stack.Count; i++)
            if (Stack.Items[i].Find<EnemyDropItem>()!.EnemyType == kind) count++;
        return count;
    }

    /// <summary>Every item on the pile rests in its slot, counted from the bottom, upright in the back's space.</summary>
    public void AssertSettled()
    {
        for (int i = 0; i < Stack.Count; i++)
        {
            var item = Stack.Items[i];
            Assert.Same(Back, item.Parent);
            Assert.Equal(0f, Vector3.Distance(new Vector3(0f, (i + 1) * Length, 0f), item.LocalPosition), 4);
            Assert.Equal(Quaternion.Identity, item.LocalRotation);
        }
    }

    public void Dispose() => _owner.Dispose();

    private void Equip(SceneObject poolHome)
    {
        var player = World.PlayerObject;
        Back = player.CreateChild("Back");
        Back.LocalPosition = new Vector3(0f, 1f, -0.5f);
        Stack = player.Find<PlayerStackInventory>()!;
        Stack.stackContainer = Back;
        Stack.length = Length;

        var template = poolHome.CreateChild("Body Item");
        template.Tag = EnemyDropItem.EnemyDropItemTag;
        template.Add(new SphereCollider { isTrigger = true, radius = 0.3f, Enabled = false });
        var block = template.CreateChild("Block");
        var tint = block.Add(new MeshShape());
        var icon = template.CreateChild("Pick Icon");
        template.Add(new EnemyDropItem { block = block, pickIcon = icon, tint = tint });
        template.Hide();
        Items = new ObjectPool(template, poolHome);
        Items.Prewarm(PoolSize);
    }
}
