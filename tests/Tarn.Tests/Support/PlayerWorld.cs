using System.Numerics;
using Bramble.Core;
using Bramble.Events;
using Kiln.Animation;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.World.BuildingSystem;
using Tarn.World.SellSystem;
using static Tarn.Core.UpgradeSystem.UpgradableValue;

namespace Tarn.Tests.Support;

/// <summary>What a <see cref="PlayerWorld"/> is built with; the defaults are a camera looking along +Z and a health of 100.</summary>
internal sealed class PlayerWorldOptions
{
    /// <summary>Degrees the camera is turned about the up axis; none builds no camera.</summary>
    public float? CameraYaw = 0f;

    public int MaxHealth = 100;

    public bool CanRevive = true;

    public float HealAmount = 1f;

    /// <summary>The controller to place on the player, such as a test's subclass.</summary>
    public PlayerController Player = new();

    /// <summary>Called inside the building batch, for more objects of the scene.</summary>
    public Action<PlayerWorld>? More;
}

/// <summary>
/// A scene with the framework's game manager, the typed wallets with their drop and pickup pools, the
/// upgradable values manager, walkable ground, a joystick, a camera and the player with every component it
/// carries. Its managers and buses belong to its stage, so worlds of tests that run side by side never meet.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    public const float Speed = 5f;

    public Stage Stage { get; }
    public GameManager Game { get; private set; } = null!;
    public WalletManager Wallets { get; private set; } = null!;
    public Joystick Stick { get; private set; } = null!;
    public SceneObject PlayerObject { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public Health Health { get; private set; } = null!;
    public AnimationController Animator { get; private set; } = null!;
    public SphereCollider PlayerCollider { get; private set; } = null!;
    public PlayerBuyer Buyer { get; private set; } = null!;
    public PlayerShooter Shooter { get; private set; } = null!;
    public PlayerInteraction Interaction { get; private set; } = null!;
    public UpgradeableValueFloat MoveSpeed { get; } = new() { name = "MoveSpeed", initValue = Speed - 1f, upgradeFactor = 1f, upgradeOperation = UpgradeOperation.Add };

    /// <summary>Hears every drop and pickup that goes back to its pool.</summary>
    public PoolWatch Pools { get; } = new();

    private PlayerWorld(Stage stage) => Stage = stage;

    public Wallet Money => Wallets.Money!;

    public Wallet Wallet(WalletType type) => Wallets.GetWalletItem(type)!;

    public static PlayerWorld Build(PlayerWorldOptions? options = null, KeyStore? store = null)
    {
        options ??= new PlayerWorldOptions();
        var world = new PlayerWorld(Worlds.NewStage(store));
        var stage = world.Stage;
        using (stage.Batch())
        {
            world.Game = new SceneObject(stage, "Framework").Add(new GameManager { gameSettings = new GameSettings { name = "GameSettings" } });
            world.Wallets = world.AddWallets();
            new SceneObject(stage, "UpgradeableValuesManager").Add(new UpgradeableValuesManager());
            new SceneObject(stage, "Ground").Add(new WalkableGround { size = new Vector2(200f, 200f) });
            world.Stick = new SceneObject(stage, "Joystick").Add(new Joystick());
            if (options.CameraYaw is float yaw) AddCamera(stage, yaw);
            world.AddPlayer(options);
            options.More?.Invoke(world);
        }
        stage.RunFrame(Worlds.Frame);
        return world;
    }

    public static Camera AddCamera(Stage stage, float yaw)
    {
        var o = new SceneObject(stage, "Main Camera") { Position = new Vector3(0f, 10f, -10f) };
        // Looking down at the player, as the game's camera does; only the turn about the up axis steers.
        o.Rotation = Rotations.FromEuler(45f, yaw, 0f);
        return o.Add(new Camera());
    }

    private WalletManager AddWallets()
    {
        var wallets = Worlds.AllWallets();
        var o = new SceneObject(Stage, "Wallets");
        for (int i = 0; i < wallets.Length; i++)
        {
            wallets[i].pool = AddPickupPool(o, wallets[i].walletType);
            wallets[i].dropPool = AddDropPool(o, wallets[i].walletType);
        }
        return o.Add(new WalletManager { wallets = wallets });
    }

    private WalletPool AddPickupPool(SceneObject parent, WalletType type)
    {
        var o = parent.CreateChild(type + " Pickups");
        var template = o.CreateChild(type + " Pickup");
        template.CreateChild("Picture").Add(new ParticleEffect());
        template.Add(new PoolProbe { watch = Pools });
        return o.Add(new WalletPool { poolTemplate = template, prewarmCount = 4 });
    }

    private WalletDropPool AddDropPool(SceneObject parent, WalletType type)
    {
        var o = parent.CreateChild(type + " Drops");
        var template = o.CreateChild(type + " Drop");
        template.Tag = DropItem.DropItemTag;
        template.Add(new SphereCollider { isTrigger = true, radius = 0.3f });
        var picture = template.Add(new ParticleEffect());
        template.Add(new DropItem { particleImage = picture });
        template.Add(new PoolProbe { watch = Pools });
        return o.Add(new WalletDropPool { poolTemplate = template, prewarmCount = 4 });
    }

    private void AddPlayer(PlayerWorldOptions options)
    {
        var o = new SceneObject(Stage, "Player") { Tag = PlayerController.PlayerTag };
        PlayerObject = o;
        Health = o.Add(new Health { maxHealth = options.MaxHealth, initHealth = options.MaxHealth, canRevive = options.CanRevive });
        var agent = o.Add(new NavigationAgent());
        Animator = o.Add(new AnimationController());
        o.Add(new PlayerStackInventory());
        Shooter = o.Add(new PlayerShooter());
        Buyer = o.Add(new PlayerBuyer());
        Interaction = o.Add(new PlayerInteraction());
        PlayerCollider = o.Add(new SphereCollider { isTrigger = true, radius = 0.5f });
        var player = options.Player;
        player.health = Health;
        player.agent = agent;
        player.animator = Animator;
        player.moveSpeed = MoveSpeed;
        player.healAmount = options.HealAmount;
        Player = o.Add(player);
    }

    /// <summary>A collider on an object of its own, as a drop, a gate or a stranger that touches the player.</summary>
    public SphereCollider Touching(string tag = "")
    {
        var o = new SceneObject(Stage, "Touching") { Tag = tag };
        return o.Add(new SphereCollider { isTrigger = true });
    }

    public void Run(float seconds, float frame = Worlds.Frame)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Stage.RunFrame(frame);
    }

    // The world's managers and buses belong to its stage and go with it; there is nothing to reset.
    public void Dispose()
    {
    }
}
