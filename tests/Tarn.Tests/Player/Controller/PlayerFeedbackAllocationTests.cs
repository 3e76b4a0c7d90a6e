/*
 * Checks that hits, falls, revivals and gains of the shipped player allocate nothing once warm. It
 * builds a small stage, then runs the same scenario twice: the first pass does one-time work such
 * as JIT compilation, and the second is measured.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Content;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;

namespace Tarn.Tests.Player.Controller;

public class PlayerFeedbackAllocationTests
{
    [Fact]
    public void Hits_falls_revivals_and_gains_of_the_shipped_player_once_warm_allocate_nothing()
    {
        var stage = new Stage(seed: 2) { RethrowErrors = true };
        PlayerController player;
        SceneObject blow;
        using (stage.Batch())
        {
            stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
            Worlds.AddWalletManager(stage);
            stage.CreateObject("Ground").Add(new WalkableGround { size = new Vector2(60f, 60f) });
            stage.CreateObject("Joystick").Add(new Kiln.Input.Joystick());
            player = PlayerCharacter.Add(stage, Vector3.Zero, new UpgradeableValueFloat { name = "MoveSpeed", initValue = 4.5f });
            blow = stage.CreateObject("Blow");
        }
        void Play()
        {
            for (int k = 0; k < 3; k++)
            {
                // The blow comes from the left, the middle and the right in turn, so different
                // directions are covered.
                blow.Position = player.Object.Position + new Vector3(k - 1f, 0f, 1f);
                player.Damage(new DamageData(blow, 20));
                player.Gain(1, WalletType.Money);
                player.Gain(1, WalletType.Enemy2);
                for (int f = 0; f < 20; f++) stage.RunFrame(Worlds.Frame);
            }
            player.Damage(new DamageData(blow, 1000));
            // Waits out the fall and the untouchable time plus half a second, so that the measured
            // pass starts with a player who can be hit again.
            for (int f = 0; f < (PlayerCharacter.DownSeconds + PlayerCharacter.UntouchableSeconds + 0.5f) * 60f; f++) stage.RunFrame(Worlds.Frame);
        }
        Play();
        AllocationAssert.NoneDuring(Play);
    }
}
