using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;

namespace Tarn.Benchmarks;

/// <summary>
/// One frame of the game's enemies chasing the player, who walks in wide circles over a big open ground:
/// the shipped enemy kinds from their pools, the shipped player and the game's camera following it, the
/// enemy layer rules. The player cannot
/// die, so the chase never stops; contacts come and go as the crowd catches up and falls behind.
/// </summary>
[MemoryDiagnoser]
public class EnemyFrameBenchmark
{
    private const float Frame = 1f / 60f;

    private Stage _stage = null!;

    [Params(100, 300, 900)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(seed: 1) { RethrowErrors = true };
        _stage.Scenes.Register("Bench", s => BuildScene(s, Enemies));
        _stage.Scenes.LoadNow("Bench");
        // Long enough for the crowd to reach the player and every buffer to have grown to size.
        for (int i = 0; i < 1200; i++) _stage.RunFrame(Frame);
    }

    /// <summary>Builds the chase; the driver it returns may be tuned before the first frame, when it spawns the crowd.</summary>
    internal static ChaseDriver BuildScene(Stage stage, int count)
    {
        Content.Enemies.SeparateLayers(stage.Physics);
        stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
        stage.CreateObject("WalletManager").Add(new WalletManager
        {
            wallets = new[] { new Wallet { walletType = WalletType.Money }, new Wallet { walletType = WalletType.Enemy1 }, new Wallet { walletType = WalletType.Enemy2 } },
        });
        stage.CreateObject("Ground").Add(new WalkableGround { size = new Vector2(240f, 240f) });
        var stick = stage.CreateObject("Joystick").Add(new Joystick());
        Content.Enemies.AddManagers(stage, EnemiesData.Of(stage.Assets), prewarmPerKind: count / 2 + 8);
        var moveSpeed = new UpgradeableValueFloat { name = "MoveSpeed", initValue = 4.5f };
        var player = PlayerCharacter.Add(stage, Vector3.Zero, moveSpeed);
        player.health.maxHealth = 1_000_000_000;
        player.health.initHealth = 1_000_000_000;
        // The game's camera: characters it cannot see are not posed, as in play.
        GameScene.AddCamera(stage, player.Object);
        return stage.CreateObject("Chase").Add(new ChaseDriver { count = count, stick = stick });
    }

    [Benchmark]
    public void Frame60() => _stage.RunFrame(Frame);
}

/// <summary>Spreads the enemies on rings around the player, makes them all chase, and walks the player in circles (without a stick it stands).</summary>
public sealed class ChaseDriver : Component, IStep
{
    public int count;
    public Joystick? stick;

    /// <summary>Distance of the nearest ring from the player; the rings reach <see cref="spread"/> further out.</summary>
    public float nearest = 15f;

    public float spread = 45f;

    /// <summary>Radians per second the walking direction turns: a circle of about 18 units across.</summary>
    public float turnRate = 0.5f;

    protected override void BeforeFirstFrame()
    {
        var manager = LevelManager.Instance!.EnemyManager!;
        for (int i = 0; i < count; i++)
        {
            float angle = i * 2.39996f;
            float radius = nearest + spread * (i % 97) / 97f;
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            manager.GetEnemyToSpawn(EnemyType.Random, at, Quaternion.Identity, null).OnDetection();
        }
    }

    public void Step()
    {
        float a = (float)Stage.Time.SinceStart * turnRate;
        stick?.SetAxes(MathF.Cos(a), MathF.Sin(a));
    }
}
