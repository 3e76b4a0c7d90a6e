/*
 * Puts a player with a magnet and a power-up handler among coins, links a small HUD row to the
 * handler, and times a frame with both boosts running. Setup builds the scene in one batch, runs a
 * frame, collects the boosts and then warms up through Frame, the same path the benchmark takes.
 * Frame relies on _homes, which remembers where each coin was first laid.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Drawing;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.PowerUpSystem;
using Tarn.UI;

namespace Tarn.Benchmarks;

/// <summary>
/// One frame of a player with two running boosts: the magnet finds fifteen coins in reach among sixty on
/// the ground and pulls the nearest ten, the handler runs both timers, and the HUD drains both slots.
/// The coins are put back where they lay before each frame, so every frame pulls a full buffer.
/// </summary>
[MemoryDiagnoser]
public class PowerUpFrameBenchmark
{
    private const int CoinCount = 60;
    private const int InReach = 15;
    private const int DropLayer = 9;

    private Stage _stage = null!;
    private PlayerPowerUpHandler _handler = null!;
    private readonly SceneObject[] _coins = new SceneObject[CoinCount];
    private readonly Vector3[] _homes = new Vector3[CoinCount];

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(seed: 1);
        // A million seconds is 60 million frames of 1/60 s, so neither boost runs out during a
        // measurement.
        var magnetUp = new PowerUp { name = "Magnet", powerUpType = PowerUpType.Magnet, duration = 1e6f, sprite = new Sprite("Magnet", Color.White) };
        var power = new PowerUp { name = "Power", powerUpType = PowerUpType.Power, duration = 1e6f, sprite = new Sprite("Power", Color.White) };
        var rng = new Random(5);
        using (_stage.Batch())
        {
            var player = _stage.CreateObject("Player");
            // The mask is built from the same layer number the coins are given below; if the two
            // differed, the magnet would not look on the coins' layer.
            var magnet = player.Add(new PlayerDropItemMagnet { dropItemLayer = Layers.Mask(DropLayer) });
            _handler = player.Add(new PlayerPowerUpHandler { AllPowerUps = new[] { magnetUp, power }, playerDropItemMagnet = magnet });
            for (int i = 0; i < CoinCount; i++)
            {
                float angle = (float)(rng.NextDouble() * Math.Tau);
                // The first 15 coins lie at even steps from 0.5 to 2.74 units (0.5 + 2.4 * 14 /
                // 15), and the other 45 between 4 and 24. The gap keeps the two groups clearly
                // apart, whatever the random angles. The arithmetic is in floats, so i / InReach
                // loses nothing.
                float distance = i < InReach ? 0.5f + 2.4f * i / InReach : 4f + (float)rng.NextDouble() * 20f;
                _homes[i] = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
                _coins[i] = _stage.CreateObject("Coin");
                _coins[i].Layer = DropLayer;
                _coins[i].Position = _homes[i];
                _coins[i].Add(new SphereCollider { isTrigger = true, radius = 0.45f, center = new Vector3(0f, 0.3f, 0f) });
            }
            var root = _stage.CreateObject("HUD");
            root.Add(new UiCanvas());
            var row = root.CreateChild("Power-Ups");
            row.Add(UiRect.Fill());
            row.Add(new RowLayout { spacing = 10f });
            var template = row.CreateChild("Template");
            template.Add(new UiRect { size = new Vector2(68f, 68f) });
            var fill = template.Add(new Kiln.UI.Picture { fillMethod = FillMethod.Radial });
            var icon = template.CreateChild("Icon").Add(new Kiln.UI.Picture());
            // The slot is wired to the fill and icon of its own template, then handed to the HUD
            // component as the prefab for its slots, with the row as their container.
            var slot = template.Add(new PlayerPowerUpUISlot { fillImage = fill, iconImage = icon });
            root.Add(new PlayerPowerUpUI { playerPowerUpHandler = _handler, powerUpUISlotPrefab = slot, container = row });
        }
        _stage.RunFrame(1f / 60f);
        // Collected before the warm-up, so those 120 frames, two seconds of stage time, already
        // run with both boosts active.
        _handler.Collect(magnetUp);
        _handler.Collect(power);
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void PullAndTime() => Frame();

    private void Frame()
    {
        // Without this reset, coins pulled in one frame would start the next one nearer to the
        // player, and the load would change from frame to frame.
        for (int i = 0; i < CoinCount; i++) _coins[i].Position = _homes[i];
        _stage.RunFrame(1f / 60f);
    }
}
