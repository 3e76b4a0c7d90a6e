using System.Numerics;
using Kiln.Animation;
using Kiln.Effects;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.World.BuildingSystem;
using Tarn.World.SellSystem;

namespace Tarn.Content;

/// <summary>The player character with everything it carries.</summary>
public static class PlayerCharacter
{
    public static PlayerController Add(Stage stage, Vector3 position, UpgradeableValueFloat moveSpeed)
    {
        var player = stage.CreateObject("Player");
        player.Tag = PlayerController.PlayerTag;
        player.Layer = GameLayers.Player;
        player.Position = position;
        player.Add(new SphereCollider { isTrigger = true, radius = 0.6f, center = new Vector3(0f, 0.6f, 0f) });
        var health = player.Add(new Health { maxHealth = 100, initHealth = 100, canRevive = true });
        var agent = player.Add(new NavigationAgent { radius = 0.35f, updateRotation = false });
        var animator = player.Add(new AnimationController());
        player.Add(new ShapeCharacter { height = 1.7f });
        player.Add(new BlobShadow { radius = 0.65f, opacity = 0.4f });
        player.Add(new PlayerStackInventory());
        player.Add(new PlayerShooter());
        player.Add(new PlayerBuyer());
        player.Add(new PlayerInteraction());

        var gains = player.CreateChild("Gain Numbers").Add(new FloatingNumberPopup { prefix = "+", color = Palette.Gold, fontSize = 30f });
        var losses = player.CreateChild("Loss Numbers").Add(new FloatingNumberPopup { prefix = "-", color = Palette.Loss, fontSize = 30f });

        return player.Add(new PlayerController
        {
            health = health,
            agent = agent,
            animator = animator,
            moveSpeed = moveSpeed,
            gainNumber = gains,
            loseNumber = losses,
            rightFootParticle = AddDust(player, "Right Foot Dust", 0.18f),
            leftFootParticle = AddDust(player, "Left Foot Dust", -0.18f),
        });
    }

    private static ParticleEffect AddDust(SceneObject player, string name, float side)
    {
        var o = player.CreateChild(name);
        o.LocalPosition = new Vector3(side, 0.05f, 0f);
        return o.Add(new ParticleEffect
        {
            color = new Kiln.Drawing.Color(0.93f, 0.88f, 0.76f, 0.8f),
            burstCount = 3,
            lifetime = 0.35f,
            startSpeed = 0.8f,
            spread = 70f,
            startSize = 0.14f,
            endSize = 0.02f,
            gravity = 0.5f,
            capacity = 12,
        });
    }
}
