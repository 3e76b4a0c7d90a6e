using System.Numerics;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Combat.Enemies;

/// <summary>
/// The shipped player and the shipped enemy manager with its two enemy kinds, on open walkable ground with a
/// joystick, the layers parted as the game parts them. Armed, the player carries its shipped guns and sight.
/// </summary>
internal sealed class ShippedFight
{
    public const float Frame = 1 / 60f;

    private ShippedFight(Stage stage, PlayerController player, Joystick stick)
    {
        Stage = stage;
        Player = player;
        Stick = stick;
    }

    public Stage Stage { get; }
    public PlayerController Player { get; }
    public Joystick Stick { get; }
    public EnemyManager Manager => LevelManager.Instance!.EnemyManager!;

    /// <param name="more">Called inside the building batch, for more objects of the scene.</param>
    public static ShippedFight Build(bool armed = false, float moveSpeed = 4.5f, int prewarmPerKind = 12, Action<Stage>? more = null)
    {
        var stage = new Stage(seed: 2) { RethrowErrors = true };
        if (armed) CombatData.Register(stage.Assets);
        PlayerController player;
        Joystick stick;
        using (stage.Batch())
        {
            Tarn.Content.Enemies.SeparateLayers(stage.Physics);
            stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
            Worlds.AddWalletManager(stage);
            stage.CreateObject("Ground").Add(new WalkableGround { size = new Vector2(120f, 120f) });
            stick = stage.CreateObject("Joystick").Add(new Joystick());
            Tarn.Content.Enemies.AddManagers(stage, EnemiesData.Of(stage.Assets), prewarmPerKind);
            player = PlayerCharacter.Add(stage, Vector3.Zero, new UpgradeableValueFloat { name = "MoveSpeed", initValue = moveSpeed, upgradeFactor = 1f });
            if (armed) CombatContent.AddCombat(stage);
            more?.Invoke(stage);
        }
        stage.RunFrame(Frame);
        return new ShippedFight(stage, player, stick);
    }

    public Enemy Spawn(EnemyType kind, Vector3 at) => Manager.GetEnemyToSpawn(kind, at, Quaternion.Identity, null);

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Stage.RunFrame(Frame);
    }
}
