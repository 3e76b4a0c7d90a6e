/*
 * Builds the small world the tank tests run in, with no shipped content. Build hands PlayerWorld a
 * callback that adds the tank, its shell template and the explosion pool, then sets the player out
 * of range so that no shot is under way when a test begins. From there a test moves the player
 * with PutPlayer and lets time pass with Run, while HurtProbe fills Hits.
 */
using System.Numerics;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Pools;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Tank;

/// <summary>
/// A <see cref="PlayerWorld"/> with a tank at <see cref="TankAt"/> whose range is a sphere of
/// <see cref="Range"/>, a tank manager with an explosion pool, and a probe on the player that writes who hurt it.
/// </summary>
internal sealed class TankWorld : IDisposable
{
    public const float Range = 8f;
    public static readonly Vector3 TankAt = new(0f, 0f, 20f);
    /// <summary>
    /// 5 units from the tank, inside the range of 8; OutOfRange is 20 units away.
    /// </summary>
    public static readonly Vector3 InRange = new(0f, 0f, 15f);
    public static readonly Vector3 OutOfRange = new(0f, 0f, 0f);

    private TankWorld(PlayerWorld world) => World = world;

    public PlayerWorld World { get; }
    public Stage Stage => World.Stage;
    public Panzer Tank { get; private set; } = null!;
    public Health TankHealth { get; private set; } = null!;
    public PanzerManager Manager { get; private set; } = null!;
    public ObjectPool Explosions { get; private set; } = null!;
    public List<DamageData> Hits { get; } = new();
    public Vector3 Player => World.PlayerObject.Position;

    public static TankWorld Build(float shootRate = 1f, float shootDuration = 1f)
    {
        TankWorld? built = null;
        PlayerWorld.Build(new PlayerWorldOptions
        {
            MaxHealth = 10000,
            HealAmount = 0f,
            More = w =>
            {
                // Assigned inside the callback, which has to run before PlayerWorld.Build returns,
                // or Build would hand back null.
                built = new TankWorld(w);
                built.Add(shootRate, shootDuration);
                w.PlayerObject.Position = OutOfRange;
            },
        });
        return built!;
    }

    public void Run(float seconds) => World.Run(seconds);

    public void PutPlayer(Vector3 at)
    {
        World.PlayerObject.Position = at;
        // One frame lets the stage take in the new place before the test goes on, so every call
        // also adds a frame to the elapsed time.
        Stage.RunFrame(Worlds.Frame);
    }

    public void Dispose() => World.Dispose();

    private void Add(float shootRate, float shootDuration)
    {
        var effects = new SceneObject(Stage, "Tank Manager");
        var boom = effects.CreateChild("Explosion");
        boom.Add(new FeedbackPlayer()).items.Add(new ParticleFeedback { effect = boom.Add(new ParticleEffect()) });
        // The template is hidden, so that tests looking for active effects find the pool's copies
        // and not this one.
        boom.Hide();
        Explosions = new ObjectPool(boom, effects, 3, PoolFullPolicy.ReuseOldest) { Lifetime = 1f };
        Manager = effects.Add(new PanzerManager { projectileDieEffectPool = Explosions });

        var tank = new SceneObject(Stage, "Tank") { Position = TankAt };
        tank.Add(new SphereCollider { isTrigger = true, radius = Range });
        TankHealth = tank.Add(new Health { maxHealth = 50, initHealth = 50 });
        var shell = tank.CreateChild("Shell");
        var marker = shell.CreateChild("Marker");
        // The shell and its marker are made before the Panzer, which receives this projectile as
        // its template.
        var projectile = shell.Add(new PanzerProjectile { shootDuration = shootDuration, indicator = marker });
        Tank = tank.Add(new Panzer { shootRate = shootRate, panzerProjectile = projectile });

        // The probe writes into the same list that Hits exposes, so tests see blows in the order
        // they land.
        World.PlayerObject.Add(new HurtProbe { hits = Hits });
    }
}

/// <summary>Writes every hit its object's health takes.</summary>
internal sealed class HurtProbe : Component, IDamageHandler
{
    public List<DamageData> hits = null!;

    public void OnDamage(DamageData data) => hits.Add(data);
}
