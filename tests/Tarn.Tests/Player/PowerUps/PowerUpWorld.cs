/*
 * Builds a small stage in which a boost can be collected, timed and shown without the shipped
 * game. Build creates the player, then the managers, then the HUD in one batch, applies the test's
 * own changes, and runs a first frame before handing the world over. Tests then call
 * Handler.Collect or Manager.SpawnPowerUp, move time with Frames, and read the result from the
 * handler, Changes or Slot.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.Player;
using Tarn.Core.PowerUpSystem;
using Tarn.Tests.Support;
using Tarn.UI;

namespace Tarn.Tests.Player.PowerUps;

/// <summary>
/// A player with its power-up handler, magnet and trigger volume; the level manager holding a power-up
/// manager with its pool of items; and a HUD canvas with the power-up slots. The Magnet and the Power
/// boost are fresh assets of the world's own.
/// </summary>
internal sealed class PowerUpWorld
{
    /// <summary>
    /// The magnet's mask holds only this layer, so coins are put on it, while power-up items lie on
    /// ItemLayer, outside the mask.
    /// </summary>
    public const int DropLayer = 9;
    public const int ItemLayer = 3;

    private PowerUpWorld(Stage stage) => Stage = stage;

    public Stage Stage { get; }
    /// <summary>
    /// The properties marked null! are filled by the Add methods during Build, so they are set
    /// before a test gets the world.
    /// </summary>
    public SceneObject Player { get; private set; } = null!;
    public PlayerPowerUpHandler Handler { get; private set; } = null!;
    public PlayerDropItemMagnet Magnet { get; private set; } = null!;
    public PowerUpManager Manager { get; private set; } = null!;
    public PlayerPowerUpUI Hud { get; private set; } = null!;
    public PowerUp MagnetUp { get; } = new() { name = "Magnet", powerUpType = PowerUpType.Magnet, sprite = new Sprite("Magnet", Color.White) };
    public PowerUp PowerBoost { get; } = new() { name = "Power", powerUpType = PowerUpType.Power, sprite = new Sprite("Power", Color.White) };

    /// <summary>How often the handler has raised its change event.</summary>
    public int Changes { get; private set; }

    public static PowerUpWorld Build(float magnetSeconds = 2f, float powerSeconds = 2f, Action<PowerUpWorld>? more = null)
    {
        var world = new PowerUpWorld(Worlds.NewStage());
        // The durations are set before the parts that use the assets are created.
        world.MagnetUp.duration = magnetSeconds;
        world.PowerBoost.duration = powerSeconds;
        using (world.Stage.Batch())
        {
            // The order matters: the HUD is given the Handler that AddPlayer creates, and the
            // level manager the Manager made in AddManagers.
            world.AddPlayer();
            world.AddManagers();
            world.AddHud();
            // The caller's changes come last in the batch, when all parts exist and no frame has
            // run yet.
            more?.Invoke(world);
        }
        // Counting begins after the batch, so a change raised during it is not included and a test
        // starts from its own first pickup.
        world.Handler.OnPowerUpChanged += () => world.Changes++;
        world.Stage.RunFrame(Worlds.Frame);
        return world;
    }

    private void AddPlayer()
    {
        Player = new SceneObject(Stage, "Player") { Tag = "Player" };
        Player.Add(new SphereCollider { isTrigger = true, radius = 0.5f });
        Magnet = Player.Add(new PlayerDropItemMagnet { dropItemLayer = Layers.Mask(DropLayer) });
        Handler = Player.Add(new PlayerPowerUpHandler { AllPowerUps = new[] { MagnetUp, PowerBoost }, playerDropItemMagnet = Magnet });
    }

    private void AddManagers()
    {
        var o = new SceneObject(Stage, "PowerUpManager");
        // This child is the pool's template, which carries what a dropped item needs: tag, layer,
        // trigger volume, particles and the item component.
        var item = o.CreateChild("Item");
        item.Tag = PowerUpDropItem.PowerUpTag;
        item.Layer = ItemLayer;
        item.Add(new SphereCollider { isTrigger = true, radius = 0.3f });
        var particles = item.Add(new ParticleEffect());
        item.Add(new PowerUpDropItem { particleImage = particles });
        // The manager gets a list of its own, so a test can remove a power-up from it while the
        // handler still knows both.
        Manager = o.Add(new PowerUpManager { poolTemplate = item, powerUps = new List<PowerUp> { MagnetUp, PowerBoost } });

        var levels = new SceneObject(Stage, "LevelManager");
        levels.Add(new UnitLevel());
        levels.Add(new LevelManager { powerUpManager = Manager });
    }

    private void AddHud()
    {
        var root = new SceneObject(Stage, "HUD");
        root.Add(new UiCanvas());
        var row = root.CreateChild("Power-Ups");
        row.Add(UiRect.Fill());
        row.Add(new RowLayout());
        // The template sits in the row itself, so it counts among the row's children beside the
        // slots built from it.
        var template = row.CreateChild("Template");
        template.Add(new UiRect { size = new Vector2(60f, 60f) });
        var fill = template.Add(new Picture());
        var icon = template.CreateChild("Icon").Add(new Picture());
        var slot = template.Add(new PlayerPowerUpUISlot { fillImage = fill, iconImage = icon });
        Hud = root.Add(new PlayerPowerUpUI { playerPowerUpHandler = Handler, powerUpUISlotPrefab = slot, container = row });
    }

    /// <summary>
    /// A missing slot throws with the power-up's name, which is clearer than a null reference later
    /// in the test.
    /// </summary>
    public PlayerPowerUpUISlot Slot(PowerUp powerUp) => Hud.SlotOf(powerUp) ?? throw new InvalidOperationException($"No slot for {powerUp.Name}.");

    /// <summary>A coin lying at <paramref name="at"/> on the magnet's layer.</summary>
    public SceneObject AddCoin(Vector3 at)
    {
        var coin = new SceneObject(Stage, "Coin") { Layer = DropLayer, Position = at };
        coin.Add(new SphereCollider { isTrigger = true, radius = 0.2f });
        return coin;
    }

    public void Frames(int count, float dt = Worlds.Frame)
    {
        for (int i = 0; i < count; i++) Stage.RunFrame(dt);
    }
}
