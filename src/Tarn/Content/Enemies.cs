using System.Numerics;
using Bramble.Systems;
using Kiln.Animation;
using Kiln.Audio;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;

namespace Tarn.Content;

/// <summary>
/// The two enemy kinds, their manager with its pools and kill effects, and the level manager that holds it
/// and keeps the player's level. The red kind is small, quick and frail; the purple kind is big, slow and tough.
/// </summary>
public static class Enemies
{
    /// <summary>The name of the level manager's object; it enters the storage key of the player's level.</summary>
    public const string LevelManagerName = "LevelManager";

    public const string EnemyManagerName = "EnemyManager";

    public static readonly Color Enemy1Color = new(0.86f, 0.2f, 0.18f);
    public static readonly Color Enemy2Color = new(0.56f, 0.3f, 0.86f);

    private static readonly Look Red = new()
    {
        Name = "Enemy1",
        Body = Enemy1Color,
        Head = new Color(0.98f, 0.62f, 0.5f),
        Hair = new Color(0.62f, 0.1f, 0.09f),
        Legs = new Color(0.42f, 0.1f, 0.1f),
        Height = 1.55f,
        Health = 30,
        Speed = 3.6f,
        Reach = 0.5f,
        Stop = 0.9f,
    };

    private static readonly Look Purple = new()
    {
        Name = "Enemy2",
        Body = Enemy2Color,
        Head = new Color(0.8f, 0.68f, 0.95f),
        Hair = new Color(0.38f, 0.18f, 0.62f),
        Legs = new Color(0.26f, 0.14f, 0.4f),
        Height = 2.35f,
        Health = 70,
        Speed = 2.4f,
        Reach = 0.75f,
        Stop = 1.15f,
    };

    /// <summary>
    /// Adds the enemy manager and the level manager that holds it, with the player's <see cref="UnitLevel"/>
    /// on the level manager's object. Returns the level manager.
    /// </summary>
    public static LevelManager AddManagers(Stage stage, EnemiesData data, int prewarmPerKind = 12, Levels.LevelPlan? tuning = null)
    {
        var enemies = AddEnemyManager(stage, data, prewarmPerKind, tuning);
        var levels = stage.CreateObject(LevelManagerName);
        levels.Add(new UnitLevel());
        return levels.Add(new LevelManager { enemyManager = enemies });
    }

    /// <summary>
    /// Enemies meet only the player in trigger contacts: a crowd of them would otherwise pay for every pair
    /// among themselves, with the coins, gates and tiles they walk over, and with the fences.
    /// </summary>
    public static void SeparateLayers(PhysicsWorld physics)
    {
        physics.SetLayersMeet(GameLayers.Enemy, GameLayers.Enemy, false);
        physics.SetLayersMeet(GameLayers.Enemy, GameLayers.Drop, false);
        physics.SetLayersMeet(GameLayers.Enemy, GameLayers.Gate, false);
        physics.SetLayersMeet(GameLayers.Enemy, GameLayers.Area, false);
        physics.SetLayersMeet(GameLayers.Enemy, GameLayers.Obstacle, false);
    }

    private static EnemyManager AddEnemyManager(Stage stage, EnemiesData data, int prewarm, Levels.LevelPlan? tuning)
    {
        var red = Tuned(Red, tuning?.Look1, tuning);
        var purple = Tuned(Purple, tuning?.Look2, tuning);
        var o = stage.CreateObject(EnemyManagerName);
        var impulse = o.Add(new CameraImpulse { strength = 0.3f, duration = 0.22f });

        var splashObject = o.CreateChild("Splash");
        var splash = splashObject.Add(new Splash());
        var burst = AddDeathBurst(splashObject);

        var popup = o.CreateChild("Hit Numbers").Add(new FloatingNumberPopup
        {
            color = new Color(1f, 0.96f, 0.88f),
            outlineColor = new Color(0.35f, 0.02f, 0.02f, 0.85f),
            fontSize = 24f,
            rise = 0.9f,
            duration = 0.6f,
            capacity = 32,
        });

        var hurt = o.Add(new FeedbackPlayer());
        hurt.items.Add(new SfxFeedback { sound = SoundEffects.EnemyHit });
        var die = o.Add(new FeedbackPlayer());
        die.items.Add(new ParticleFeedback { effect = burst });
        die.items.Add(new SfxFeedback { sound = SoundEffects.EnemyDeath });

        return o.Add(new EnemyManager
        {
            enemy1Template = AddTemplate(o, red, data.Enemy1),
            enemy2Template = AddTemplate(o, purple, data.Enemy2),
            prewarmCount = prewarm,
            hitPopup = popup,
            splashParticle = splash,
            enemyData = new List<EnemyData> { data.Enemy1, data.Enemy2 },
            enemyTypes = new List<WalletType> { WalletType.Enemy1, WalletType.Enemy2 },
            impulseSource = impulse,
            enemyDieFeedbacks = die,
            enemyDamageFeedbacks = hurt,
        });
    }

    /// <summary>Bits flung up where an enemy falls; it rides on the splash, which is moved to each kill first.</summary>
    private static ParticleEffect AddDeathBurst(SceneObject splash)
    {
        var o = splash.CreateChild("Death Burst");
        o.LocalPosition = new Vector3(0f, 0.6f, 0f);
        o.LocalRotation = Rotations.Look(Axes.Up, Axes.Forward);
        return o.Add(new ParticleEffect
        {
            color = new Color(0.5f, 0.06f, 0.06f),
            burstCount = 14,
            lifetime = 0.6f,
            startSpeed = 5f,
            spread = 60f,
            startSize = 0.22f,
            endSize = 0.05f,
            gravity = 14f,
            capacity = 42,
        });
    }

    /// <summary>A hidden enemy for a pool to copy: a trigger that the player's fields of view find, a body that jolts and a model inside it.</summary>
    private static SceneObject AddTemplate(SceneObject parent, Look look, EnemyData data)
    {
        var o = parent.CreateChild(look.Name);
        o.Layer = GameLayers.Enemy;
        o.Add(new SphereCollider { isTrigger = true, radius = look.Reach, center = new Vector3(0f, look.Height * 0.45f, 0f) });
        // A solid body for the player's bullets, whose line tests pass through trigger volumes.
        o.Add(new CapsuleCollider { radius = look.Reach * 0.8f, height = look.Height, center = new Vector3(0f, look.Height * 0.5f, 0f) });
        var health = o.Add(new Health { maxHealth = look.Health, initHealth = look.Health });
        var agent = o.Add(new NavigationAgent { speed = look.Speed, acceleration = 14f, angularSpeed = 540f, stoppingDistance = look.Stop, radius = look.Reach });
        var animator = o.Add(new AnimationController());
        o.Add(new BlobShadow { radius = look.Reach + 0.15f, opacity = 0.4f });

        // The body rests one unit up, where its jolt starts from; the model inside it stands on the ground.
        var body = o.CreateChild("Body");
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var model = body.CreateChild("Look");
        model.LocalPosition = new Vector3(0f, -1f, 0f);
        model.Add(new ShapeCharacter
        {
            height = look.Height,
            holdsGuns = false,
            armsAiming = true,
            bodyColor = look.Body,
            headColor = look.Head,
            hairColor = look.Hair,
            legColor = look.Legs,
            fullSpeed = look.Speed,
        });

        var blood = o.CreateChild("Blood");
        blood.LocalPosition = new Vector3(0f, look.Height * 0.55f, 0f);
        var bloodEffect = blood.Add(new ParticleEffect
        {
            color = new Color(0.62f, 0.04f, 0.05f),
            burstCount = 8,
            lifetime = 0.45f,
            startSpeed = 3.5f,
            spread = 35f,
            startSize = 0.16f,
            endSize = 0.04f,
            gravity = 9f,
            capacity = 24,
        });

        var squash = o.Add(new FeedbackPlayer());
        squash.items.Add(new ScalePunchFeedback { target = model, amount = new Vector3(0.22f, -0.18f, 0.22f), duration = 0.18f, vibrato = 6 });

        o.Add(new Enemy
        {
            contactDamage = look.Damage,
            health = health,
            agent = agent,
            animator = animator,
            body = body,
            enemyData = data,
            bloodParticle = bloodEffect,
            damageFeedbacks = squash,
            enemyColor = look.Body,
        });
        o.Hide();
        return o;
    }

    /// <summary>The kind's build with a level's look and its factors for health, damage and speed.</summary>
    private static Look Tuned(Look kind, string? lookName, Levels.LevelPlan? tuning)
    {
        if (tuning == null) return kind;
        var tuned = new Look
        {
            Name = kind.Name,
            Body = kind.Body,
            Head = kind.Head,
            Hair = kind.Hair,
            Legs = kind.Legs,
            Height = kind.Height,
            Health = Math.Max(1, (int)MathF.Round(kind.Health * tuning.EnemyHealth)),
            Damage = Math.Max(1, (int)MathF.Round(kind.Damage * tuning.EnemyDamage)),
            Speed = kind.Speed * tuning.EnemySpeed,
            Reach = kind.Reach,
            Stop = kind.Stop,
        };
        if (lookName != null && Levels.EnemyLooks.TryGet(lookName, out var look))
        {
            tuned.Body = look.Body;
            tuned.Head = look.Head;
            tuned.Hair = look.Hair;
            tuned.Legs = look.Legs;
        }
        return tuned;
    }

    private sealed class Look
    {
        public int Damage = Enemy.ContactDamage;
        public string Name = "";
        public Color Body;
        public Color Head;
        public Color Hair;
        public Color Legs;
        public float Height;
        public int Health;
        public float Speed;

        /// <summary>Radius of the contact trigger and of the shadow.</summary>
        public float Reach;

        /// <summary>How far from the player a chaser comes to rest: within touching reach, but beside the player rather than inside it.</summary>
        public float Stop;
    }
}
