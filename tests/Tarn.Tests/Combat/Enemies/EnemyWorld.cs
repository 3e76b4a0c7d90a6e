using System.Numerics;
using Kiln.Animation;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Enemies;

/// <summary>What an <see cref="EnemyWorld"/> is built with.</summary>
internal sealed class EnemyWorldOptions
{
    /// <summary>Without the camera impulse and both of the manager's feedback players.</summary>
    public bool Bare;

    /// <summary>Called inside the building batch, for more objects of the scene.</summary>
    public Action<EnemyWorld>? More;
}

/// <summary>
/// A <see cref="PlayerWorld"/> with an enemy manager, its two pools and effects, and the level manager with
/// its unit level. Every step of a kill that can be heard is written to <see cref="Events"/> in the order it
/// happens; state changes that raise nothing (the splash, the list of killed kinds, the camera shake) are
/// written just before the next event that follows them.
/// </summary>
internal sealed class EnemyWorld : IDisposable
{
    public const int Enemy1Health = 30;
    public const int Enemy2Health = 60;

    private EnemyWorld(PlayerWorld world) => World = world;

    public PlayerWorld World { get; }
    public Stage Stage => World.Stage;
    public EnemyManager Manager { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public Splash Splash { get; private set; } = null!;
    public FloatingNumberPopup HitNumbers { get; private set; } = null!;
    public SceneObject Enemy1Template { get; private set; } = null!;
    public SceneObject Enemy2Template { get; private set; } = null!;
    public EnemyData Enemy1Data { get; } = new() { name = "Enemy1", xp = 1, enemyType = WalletType.Enemy1 };
    public EnemyData Enemy2Data { get; } = new() { name = "Enemy2", cost = 9, xp = 3, enemyType = WalletType.Enemy2 };
    public List<string> Events { get; } = new();

    private int _splashes;
    private int _killedKinds;
    private int _shakes;

    public static EnemyWorld Build(EnemyWorldOptions? options = null, KeyStore? store = null)
    {
        options ??= new EnemyWorldOptions();
        EnemyWorld? built = null;
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            HealAmount = 0f,
            More = w =>
            {
                built = new EnemyWorld(w);
                built.AddAll(options);
            },
        }, store);
        built!.Levels.OnXpChanged += xp => built.Note("xp " + xp);
        return built;
    }

    public void Run(float seconds) => World.Run(seconds);

    public Enemy Spawn(EnemyType kind, Vector3 at) => Manager.GetEnemyToSpawn(kind, at, Quaternion.Identity, null);

    /// <summary>An enemy standing in the scene from the start, not handed out by a pool.</summary>
    public Enemy Place(SceneObject template, Vector3 at)
    {
        var copy = Copier.Copy(template, null);
        copy.Position = at;
        copy.Show();
        return copy.Find<Enemy>()!;
    }

    /// <summary>One hit from an object at <paramref name="from"/>; returns whether it killed.</summary>
    public bool Hit(Enemy enemy, int amount, Vector3? from = null)
    {
        var source = new SceneObject(Stage, "Shooter") { Position = from ?? enemy.Object.Position + new Vector3(0f, 0f, -5f) };
        return enemy.Damage(new DamageData(source, amount));
    }

    public void Kill(Enemy enemy) => Hit(enemy, 1000);

    /// <summary>Writes the state changes since the last event, then the event.</summary>
    public void Note(string step)
    {
        if (Splash.ActiveCount != _splashes)
        {
            _splashes = Splash.ActiveCount;
            Events.Add("splash " + Splash.ColorOf(_splashes - 1));
        }
        if (Manager.KilledEnemiesTypes.Count != _killedKinds)
        {
            _killedKinds = Manager.KilledEnemiesTypes.Count;
            Events.Add("killed kinds " + string.Join(",", Manager.KilledEnemiesTypes));
        }
        int shakes = Stage.Drawing.MainCamera!.Shake.Running(Stage.Time.SinceStart);
        if (shakes != _shakes)
        {
            _shakes = shakes;
            Events.Add("camera impulse");
        }
        Events.Add(step);
    }

    public void Dispose() => World.Dispose();

    private void AddAll(EnemyWorldOptions options)
    {
        // Drops that tell when they are taken, so the kill's bursts take their place among its other steps;
        // no bodies yet, so none are for sale before the first kill.
        var wallets = World.Wallets.wallets;
        for (int i = 0; i < wallets.Length; i++)
        {
            wallets[i].dropPool = AddDropPool(wallets[i].walletType);
            if (wallets[i].walletType is WalletType.Enemy1 or WalletType.Enemy2) wallets[i].initValue = 0;
        }

        var o = new SceneObject(Stage, "EnemyManager");
        Splash = o.CreateChild("Splash").Add(new Splash());
        HitNumbers = o.CreateChild("Hit Numbers").Add(new FloatingNumberPopup());
        Enemy1Template = AddTemplate(o, "Enemy1", Enemy1Data, Enemy1Health, new Color(1f, 0f, 0f));
        Enemy2Template = AddTemplate(o, "Enemy2", Enemy2Data, Enemy2Health, new Color(0.5f, 0f, 1f));
        Manager = o.Add(new EnemyManager
        {
            enemy1Template = Enemy1Template,
            enemy2Template = Enemy2Template,
            prewarmCount = 2,
            hitPopup = HitNumbers,
            splashParticle = Splash,
            enemyData = new List<EnemyData> { Enemy1Data, Enemy2Data },
            enemyTypes = new List<WalletType> { WalletType.Enemy1, WalletType.Enemy2 },
        });
        if (!options.Bare)
        {
            Manager.impulseSource = o.Add(new CameraImpulse());
            Manager.enemyDieFeedbacks = Recorder(o, "die feedback");
            Manager.enemyDamageFeedbacks = Recorder(o, "hit feedback");
        }

        var levels = new SceneObject(Stage, "LevelManager");
        levels.Add(new UnitLevel());
        Levels = levels.Add(new LevelManager { enemyManager = Manager });
        options.More?.Invoke(this);
    }

    private FeedbackPlayer Recorder(SceneObject o, string step)
    {
        var player = o.Add(new FeedbackPlayer());
        player.items.Add(new RecordingFeedback { world = this, step = step });
        return player;
    }

    private WalletDropPool AddDropPool(WalletType type)
    {
        var o = new SceneObject(Stage, type + " Drops");
        var template = o.CreateChild(type + " Drop");
        template.Tag = DropItem.DropItemTag;
        template.Add(new SphereCollider { isTrigger = true, radius = 0.3f });
        template.Add(new DropItem());
        template.Add(new DropProbe { world = this, step = "drop " + type });
        template.Hide();
        return o.Add(new WalletDropPool { poolTemplate = template, prewarmCount = 4 });
    }

    private SceneObject AddTemplate(SceneObject parent, string name, EnemyData data, int health, Color color)
    {
        var o = parent.CreateChild(name);
        o.Layer = GameLayers.Enemy;
        o.Add(new SphereCollider { isTrigger = true, radius = 0.5f });
        var h = o.Add(new Health { maxHealth = health, initHealth = health });
        var agent = o.Add(new NavigationAgent { speed = 3f, acceleration = 1000f, updateRotation = false });
        var animator = o.Add(new AnimationController());
        var body = o.CreateChild("Body");
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var blood = o.CreateChild("Blood").Add(new ParticleEffect());
        o.Add(new EnemyProbe { world = this });
        o.Add(new Enemy { health = h, agent = agent, animator = animator, body = body, enemyData = data, bloodParticle = blood, enemyColor = color });
        o.Hide();
        return o;
    }
}

/// <summary>Writes a step each time its drop is taken from its pool.</summary>
internal sealed class DropProbe : Component, IPooled
{
    public EnemyWorld? world;
    public string step = "";

    public void TakenFromPool() => world?.Note(step);

    public void ReturnedToPool() { }
}

/// <summary>Writes a step when its enemy switches off and when it goes back to its pool.</summary>
internal sealed class EnemyProbe : Component, IPooled
{
    public EnemyWorld? world;

    public void TakenFromPool() { }

    public void ReturnedToPool() => world?.Note("returned to pool");

    protected override void WhenSwitchedOff() => world?.Note("switched off");
}

/// <summary>A feedback item that writes a step when it is played.</summary>
internal sealed class RecordingFeedback : Feedback
{
    public EnemyWorld? world;
    public string step = "";

    protected override void Begin(FeedbackPlayer player) => world?.Note(step);
}
