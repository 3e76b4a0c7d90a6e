using System.Numerics;
using Kiln.Animation;
using Kiln.Audio;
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
    /// <summary>Seconds a fallen player lies before he is up again.</summary>
    public const float DownSeconds = 8f;

    /// <summary>Seconds after getting up during which nothing hurts the player.</summary>
    public const float UntouchableSeconds = 3f;

    /// <summary>World units over the feet of the point that the health bar stands on and the gain numbers rise from.</summary>
    public const float HeadRoom = 2.2f;

    /// <summary>Pixels from that point to the middle of a fresh gain number: clear of the 14-pixel bar and half a number.</summary>
    private static readonly Vector2 GainsOverBar = new(0f, -36f);

    /// <summary>The colours of the gains by currency: money, wood and the two kinds of body.</summary>
    private static readonly Kiln.Drawing.Color[] GainColors =
    {
        Palette.Gold, new(0.93f, 0.66f, 0.4f), new(1f, 0.45f, 0.42f), new(0.8f, 0.58f, 1f),
    };

    public static PlayerController Add(Stage stage, Vector3 position, UpgradeableValueFloat moveSpeed)
    {
        var player = stage.CreateObject("Player");
        player.Tag = PlayerController.PlayerTag;
        player.Layer = GameLayers.Player;
        player.Position = position;
        player.Add(new SphereCollider { isTrigger = true, radius = 0.6f, center = new Vector3(0f, 0.6f, 0f) });
        // Tough enough to wade into a full yard. A fallen player is up again after a short, counted wait, and
        // cannot be hurt for a moment after, so a shell or a crowd waiting where he fell does not floor him again.
        var health = player.Add(new Health { maxHealth = 150, initHealth = 150, canRevive = true, untouchableAfterRevive = UntouchableSeconds });
        // Enemies keep out of the player's way, but a crowd cannot shove the player around or pin it down.
        var agent = player.Add(new NavigationAgent { radius = 0.35f, updateRotation = false, pushable = false });
        var animator = player.Add(new AnimationController());
        player.Add(new BlobShadow { radius = 0.65f, opacity = 0.4f });
        StackContent.AddStack(player);
        player.Add(new HatOnHead { shop = ShopContent.HatShop(stage.Assets) });
        var shooter = player.Add(new PlayerShooter());
        // After the shooter: the hands fire from the guns where they were drawn, before the model is posed anew.
        var model = player.Add(new ShapeCharacter { height = 1.7f });
        if (CombatData.IsRegistered(stage.Assets)) Arm(shooter, model, stage);
        // Behind a wall, a building or the tank, the character shows through as a pale outline.
        var silhouette = player.Add(new Kiln.Drawing.Silhouette());
        player.Add(new PlayerSightLine { silhouette = silhouette, wallMask = Layers.Mask(GameLayers.Obstacle), foeMask = Layers.Mask(GameLayers.Enemy) });
        // Twenty payments per price: the first after 0.3 s, each next a fifth sooner, down to 0.04 s, so a price
        // the player can afford is paid in under two seconds of standing, and a long stay speeds up.
        player.Add(new PlayerBuyer { payRate = 0.3f, payRateFactor = 0.8f, fastestPayRate = 0.04f });
        player.Add(new PlayerInteraction());

        // Gains of one currency in a run add up into one number, each currency in its own colour and lane; they
        // ride over the head from just above the health bar, so a thick fight never piles them onto it.
        var gains = player.CreateChild("Gain Numbers").Add(new FloatingNumberPopup
        {
            prefix = "+",
            color = Palette.Gold,
            fontSize = 30f,
            mergeWindow = 0.6f,
            laneSpacing = 32f,
            followObject = true,
            screenOffset = GainsOverBar,
        });
        var losses = player.CreateChild("Loss Numbers").Add(new FloatingNumberPopup
        {
            prefix = "-",
            color = Palette.Loss,
            fontSize = 30f,
            mergeWindow = 0.6f,
            followObject = true,
            screenOffset = GainsOverBar,
        });

        return player.Add(new PlayerController
        {
            health = health,
            agent = agent,
            animator = animator,
            moveSpeed = moveSpeed,
            healAmount = 5f,
            reviveSeconds = DownSeconds,
            knockSpeed = 6f,
            // The character, its hat and guns, and a full stack of bodies on its back.
            bodyFlash = player.Add(new ShapeFlash { room = 256 }),
            hurtSound = SoundEffects.Hurt,
            downSound = SoundEffects.Down,
            gainNumber = gains,
            loseNumber = losses,
            popupHeight = HeadRoom,
            gainColors = GainColors,
            rightFootParticle = AddDust(player, "Right Foot Dust", 0.18f),
            leftFootParticle = AddDust(player, "Left Foot Dust", -0.18f),
        });
    }

    /// <summary>
    /// Each hand sees through a cone of its own, turned a little outward, so that with enemies on both
    /// sides the two guns tend to take one each.
    /// </summary>
    private static void Arm(PlayerShooter shooter, ShapeCharacter model, Stage stage)
    {
        var player = shooter.Object;
        shooter.shootRate = CombatData.LoadShootRate(stage.Assets);
        shooter.projectileDamage = CombatData.LoadProjectileDamage(stage.Assets);
        shooter.projectileSpeed = CombatData.LoadProjectileSpeed(stage.Assets);
        shooter.character = model;
        shooter.shootSound = SoundEffects.Shot;
        shooter.weaponHandRight = AddHand(shooter, model, ArmSide.Right, "Right", 0.3f, 10f);
        shooter.weaponHandLeft = AddHand(shooter, model, ArmSide.Left, "Left", -0.3f, -10f);
    }

    private static WeaponHand AddHand(PlayerShooter shooter, ShapeCharacter model, ArmSide side, string name, float across, float yaw)
    {
        var player = shooter.Object;
        var aim = player.Add(new ArmAim { character = model, side = side });
        var hand = player.CreateChild(name + " Weapon Hand");
        hand.LocalPosition = new Vector3(across, 0.7f, 0.1f);
        hand.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        var fov = hand.Add(new FieldOfView
        {
            viewRadius = 8f,
            viewAngle = 110f,
            targetMask = Layers.Mask(GameLayers.Enemy),
            obstacleMask = Layers.Mask(GameLayers.Obstacle),
        });
        var ik = hand.Add(new HandIK { limbIK = aim });
        var gun = player.CreateChild(name + " Weapon");
        gun.Add(new WeaponMount { character = model, side = side });
        var flash = gun.Add(new ParticleEffect
        {
            sprite = Kiln.Drawing.Sprite.Dot,
            color = new Kiln.Drawing.Color(1f, 0.82f, 0.32f),
            burstCount = 8,
            lifetime = 0.09f,
            lifetimeRandomness = 0.3f,
            startSpeed = 2.2f,
            speedRandomness = 0.8f,
            spread = 28f,
            startSize = 0.62f,
            endSize = 0.12f,
            fadeOut = 0.6f,
            capacity = 24,
        });
        var weapon = gun.Add(new Weapon { muzzle = flash });
        return hand.Add(new WeaponHand { playerShooter = shooter, fov = fov, weapon = weapon, handIK = ik });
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
