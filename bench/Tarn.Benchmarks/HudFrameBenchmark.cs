/*
 * Sets up the wallets, upgrade values, levels, camera and player that accompany the HUD, adds the
 * HUD itself, and times a frame of it with the upgrade panel open. Setup and the benchmark both go
 * through Frame, which may change the money, then begins the backend's frame, runs the stage by
 * the backend's step and presents it. The _money field doubles as a switch: while it is null,
 * Frame leaves the wallets alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Drawing;
using Kiln.Headless;
using Kiln.Scene;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.UI;

namespace Tarn.Benchmarks;

/// <summary>
/// One frame of the shipped HUD with the upgrade panel open, laid out and drawn through the headless
/// counting renderer: four wallet counters (one of them changing every ten frames, pulsing and
/// refreshing the panel's four slots), the level display, the upgrades button and the player's health bar.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmark
{
    private Stage _stage = null!;
    private HeadlessBackend _backend = null!;
    private Wallet _money = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new Stage(seed: 1);
        _backend = new HeadlessBackend();
        var data = new GameData();
        data.Register(_stage.Assets);
        // The HUD is added last in the batch, after the managers, the camera and the player.
        using (_stage.Batch())
        {
            _stage.CreateObject("Wallets").Add(new WalletManager
            {
                wallets = new[]
                {
                    new Wallet { walletType = WalletType.Money, sprite = CurrencyPictures.Money, initValue = 500 },
                    new Wallet { walletType = WalletType.Wood, sprite = CurrencyPictures.Wood, initValue = 12 },
                    new Wallet { walletType = WalletType.Enemy1, sprite = CurrencyPictures.Enemy1, initValue = 3 },
                    new Wallet { walletType = WalletType.Enemy2, sprite = CurrencyPictures.Enemy2, initValue = 1 },
                },
            });
            _stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
            var levels = _stage.CreateObject("PlayerLevel");
            levels.Add(new UnitLevel());
            levels.Add(new LevelManager());
            var camera = _stage.CreateObject("Main Camera");
            camera.Position = new Vector3(0f, 15f, -11f);
            camera.LookAt(Vector3.Zero);
            camera.Add(new Camera());
            PlayerCharacter.Add(_stage, Vector3.Zero, data.MoveSpeed);
            CombatData.Register(_stage.Assets);
            HudContent.AddHud(_stage);
        }
        // These ten frames run with _money still null, so no wallet changes before the panel is
        // open.
        for (int i = 0; i < 10; i++) Frame();
        // Failing here keeps the benchmark from quietly timing a HUD without its panel.
        var panel = GameUI.Instance?.UpgradePanel ?? throw new InvalidOperationException("The HUD has no upgrade panel.");
        panel.SetActive(true);
        // From here on Frame changes the balance, so the next 200 frames warm up the same work
        // that is measured, about 20 wallet changes among them.
        _money = WalletManager.Instance!.Money!;
        for (int i = 0; i < 200; i++) Frame();
    }

    [Benchmark]
    public void LayOutAndDraw() => Frame();

    private void Frame()
    {
        int f = _frame++;
        // Additions and removals alternate, so the balance swings instead of growing: frame 10
        // takes 7 from the money, frame 20 gives 7 back, and frames 11 to 19 leave it alone.
        if (_money != null && f % 10 == 0)
        {
            if (f % 20 == 0) _money.Add(7);
            else _money.Remove(7);
        }
        _backend.BeginFrame(_stage);
        _stage.RunFrame(_backend.Step);
        _backend.Present(_stage);
    }
}
