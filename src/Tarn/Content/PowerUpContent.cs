using System.Numerics;
using Kiln.Assets;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Combat;
using Tarn.Core.Player;
using Tarn.Core.PowerUpSystem;
using Tarn.Core.WalletSystem;
using Tarn.UI;
using static Tarn.Content.UiBuild;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// The power-ups of the shipped game: a Magnet that widens the player's pull on coins and a Power boost.
/// A magnet shrine beside the start gives a Magnet and comes back half a minute later, and the dungeon's
/// portal and the tank each throw out a Magnet when they are brought down. The HUD shows a ring per
/// running boost under the level display.
/// </summary>
public static class PowerUpContent
{
    public const string MagnetPath = "PowerUps/Magnet";
    public const string PowerPath = "PowerUps/Power";
    public const string ManagerName = "PowerUpManager";
    public const string ShrineName = "Magnet Shrine";
    public const string SlotsName = "Power-Ups";

    public const float MagnetSeconds = 12f;
    public const float PowerSeconds = 10f;
    public const float ShrineRespawn = 30f;

    /// <summary>West of the start, away from the coins that lie about, so the walk there is short and plain.</summary>
    public static readonly Vector3 ShrineAt = new(-5f, 0f, -1f);

    public const string PowerShrineName = "Power Shrine";

    /// <summary>Across the start from the magnet's shrine.</summary>
    public static readonly Vector3 PowerShrineAt = new(5f, 0f, -1f);

    /// <summary>While the Power boost runs, each bullet deals this many times its damage.</summary>
    public const int PowerDamageFactor = 2;

    private static readonly Color MagnetRed = new(0.9f, 0.2f, 0.18f);
    private static readonly Color Steel = new(0.86f, 0.88f, 0.92f);
    private static readonly Color Bolt = new(1f, 0.86f, 0.22f);
    private static readonly Color Ink = new(0.16f, 0.1f, 0.06f);
    private static readonly Color Glow = new(0.75f, 0.9f, 1f);
    private static readonly Color RingColor = new(0.45f, 0.85f, 1f);
    private static readonly Color FaceColor = new(0.1f, 0.13f, 0.2f, 0.95f);

    public static readonly Sprite MagnetIcon = new("Magnet", MagnetRed, PaintMagnet);
    public static readonly Sprite PowerIcon = new("Power", Bolt, PaintBolt);

    /// <summary>A white disc, tinted by the pictures that show it; it makes the radial timer a ring rather than a square.</summary>
    private static readonly Sprite Disc = new("Disc", Color.White);

    private static readonly Vector2[] BoltShape =
    {
        new(0.6f, 0.06f), new(0.24f, 0.56f), new(0.46f, 0.56f), new(0.36f, 0.94f), new(0.78f, 0.4f), new(0.55f, 0.4f), new(0.7f, 0.06f),
    };

    /// <summary>
    /// The power-up assets of this stage; like the game's other data they carry their run-time state, so
    /// each stage registers its own, on the first build of the game scene.
    /// </summary>
    public static (PowerUp Magnet, PowerUp Power) LoadOrRegister(AssetLibrary assets)
    {
        var magnet = assets.Load<PowerUp>(MagnetPath);
        if (magnet == null)
        {
            magnet = new PowerUp { name = "Magnet", powerUpType = PowerUpType.Magnet, duration = MagnetSeconds, sprite = MagnetIcon };
            assets.Register(MagnetPath, magnet);
        }
        var power = assets.Load<PowerUp>(PowerPath);
        if (power == null)
        {
            power = new PowerUp { name = "Power", powerUpType = PowerUpType.Power, duration = PowerSeconds, sprite = PowerIcon };
            assets.Register(PowerPath, power);
        }
        return (magnet, power);
    }

    /// <summary>
    /// The manager with its pool of items (handed to the level manager), the player's handler and magnet,
    /// the shrine, and the Magnet drops of the portal and the tank when they are in the scene.
    /// </summary>
    public static PowerUpManager AddPowerUps(Stage stage, PlayerController player, LevelManager levels, IReadOnlyList<Levels.IslandLayout.Placed> shrines)
    {
        var (magnet, power) = LoadOrRegister(stage.Assets);
        var o = stage.CreateObject(ManagerName);
        var manager = o.Add(new PowerUpManager
        {
            poolTemplate = AddItemTemplate(o),
            powerUps = new List<PowerUp> { magnet, power },
        });
        levels.powerUpManager = manager;

        var pull = player.Object.Add(new PlayerDropItemMagnet { dropItemLayer = Layers.Mask(GameLayers.Drop) });
        player.Object.Add(new PlayerPowerUpHandler { AllPowerUps = new[] { magnet, power }, playerDropItemMagnet = pull });

        for (int i = 0; i < shrines.Count; i++)
        {
            bool isMagnet = shrines[i].Kind == Levels.CellKind.MagnetShrine;
            AddShrine(stage, isMagnet ? magnet : power, isMagnet ? ShrineName : PowerShrineName, shrines[i].Position);
        }
        player.Object.Find<PlayerShooter>()?.SetDamageBoost(player.Object.Find<PlayerPowerUpHandler>(), power, PowerDamageFactor);
        var gates = new List<DungeonGate>();
        stage.FindAll(gates, includeInactive: true);
        // Toward the court's opening: behind the portal stands the wall.
        foreach (var gate in gates)
            gate.Object.Add(new PowerUpDeathDrop { powerUpType = PowerUpType.Magnet, offset = gate.Object.Forward * 1.8f, range = 1f });
        var tanks = new List<Panzer>();
        stage.FindAll(tanks, includeInactive: true);
        // Toward the path the player came by.
        foreach (var tank in tanks)
            tank.Object.Add(new PowerUpDeathDrop { powerUpType = PowerUpType.Power, offset = new Vector3(0f, 0f, 3f), range = 1.5f });
        return manager;
    }

    /// <summary>A ring per power-up under the level display, shown only while its boost runs; nothing without a player's handler.</summary>
    public static PlayerPowerUpUI? AddHud(SceneObject hudRoot)
    {
        var handler = hudRoot.Stage.FindFirst<PlayerPowerUpHandler>();
        if (handler == null) return null;
        var row = Element(hudRoot, SlotsName, UiRect.At(UiAlignment.TopLeft, new Vector2(16f, 92f), new Vector2(300f, 72f)));
        row.Add(new RowLayout { spacing = 10f, childAlignment = UiAlignment.MiddleLeft });
        return row.Add(new PlayerPowerUpUI
        {
            playerPowerUpHandler = handler,
            powerUpUISlotPrefab = AddSlotTemplate(row),
            container = row,
        });
    }

    private static PlayerPowerUpUISlot AddSlotTemplate(SceneObject row)
    {
        var slot = Element(row, "Power-Up Template", new UiRect { size = new Vector2(68f, 68f) });
        var ring = slot.Add(new Picture { sprite = Disc, color = RingColor, fillMethod = FillMethod.Radial, trackColor = new Color(0f, 0f, 0f, 0.45f) });
        Element(slot, "Face", UiRect.Fill(6f)).Add(new Picture { sprite = Disc, color = FaceColor });
        var icon = Element(slot, "Icon", UiRect.Fill(13f)).Add(new Picture());
        return slot.Add(new PlayerPowerUpUISlot { fillImage = ring, iconImage = icon });
    }

    /// <summary>An item in the world: a pale orb with the power-up's icon rising from it; the player's trigger finds it by its tag.</summary>
    private static SceneObject AddItemTemplate(SceneObject manager)
    {
        var template = manager.CreateChild("Power-Up Item");
        template.Tag = PowerUpDropItem.PowerUpTag;
        template.Add(new SphereCollider { isTrigger = true, radius = 0.6f, center = new Vector3(0f, 0.5f, 0f) });
        var orb = template.CreateChild("Orb");
        orb.LocalPosition = new Vector3(0f, 0.55f, 0f);
        orb.Add(new MeshShape { shape = ShapeKind.Sphere, size = new Vector3(0.6f, 0.6f, 0.6f), color = Glow });
        var picture = template.CreateChild("Picture");
        picture.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var icon = picture.Add(new ParticleEffect
        {
            playOnShow = true,
            looping = true,
            burstCount = 1,
            ratePerSecond = 1.8f,
            lifetime = 0.9f,
            startSpeed = 0.7f,
            spread = 15f,
            startSize = 1f,
            endSize = 0.6f,
            gravity = 0f,
            capacity = 4,
            worldSpace = false,
        });
        template.Add(new PowerUpDropItem { particleImage = icon });
        template.Add(new BlobShadow { radius = 0.45f, opacity = 0.35f });
        template.Add(new Spin { degreesPerSecond = 90f });
        template.Hide();
        return template;
    }

    /// <summary>A stone plinth that stays; the orb and the power-up's icon over it are the pickup's body, gone while it comes back.</summary>
    private static void AddShrine(Stage stage, PowerUp powerUp, string name, Vector3 at)
    {
        var o = stage.CreateObject(name);
        o.Position = at;
        var col = o.Add(new SphereCollider { isTrigger = true, radius = 0.8f, center = new Vector3(0f, 0.6f, 0f) });
        var plinth = o.CreateChild("Plinth");
        plinth.LocalPosition = new Vector3(0f, 0.15f, 0f);
        plinth.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(1.1f, 0.3f, 1.1f), color = Palette.Stone });
        var top = plinth.CreateChild("Top");
        top.LocalPosition = new Vector3(0f, 0.17f, 0f);
        top.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(0.8f, 0.06f, 0.8f), color = RingColor });

        var body = o.CreateChild("Body");
        var orb = body.CreateChild("Orb");
        orb.LocalPosition = new Vector3(0f, 0.85f, 0f);
        orb.Add(new MeshShape { shape = ShapeKind.Sphere, size = new Vector3(0.5f, 0.5f, 0.5f), color = Glow });
        orb.Add(new Spin { degreesPerSecond = 120f });
        var icon = body.CreateChild("Icon");
        icon.LocalPosition = new Vector3(0f, 1.65f, 0f);
        icon.Add(new Picture { sprite = powerUp.Sprite, size = new Vector2(52f, 52f), catchesPointer = false });
        o.Add(new BlobShadow { radius = 0.7f, opacity = 0.35f });

        var pickUp = o.Add(new PickUp { body = body, col = col, respawnIn = ShrineRespawn });
        o.Add(new PowerUpPickUp { pickUp = pickUp, powerUp = powerUp });
    }

    /// <summary>A red horseshoe with steel tips, open at the top, outlined so it reads on grass and on the HUD.</summary>
    private static void PaintMagnet(ISpriteCanvas c)
    {
        float o = MathF.Max(0.045f, 1.3f * c.Pixel);
        const float Width = 0.2f;
        var center = new Vector2(0.5f, 0.5f);
        const float Radius = 0.24f;
        const int Segments = 12;
        Span<Vector2> path = stackalloc Vector2[Segments + 3];
        path[0] = new Vector2(center.X + Radius, 0.2f);
        for (int i = 0; i <= Segments; i++)
        {
            float a = MathF.PI * i / Segments;
            path[i + 1] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
        }
        path[Segments + 2] = new Vector2(center.X - Radius, 0.2f);

        Stroke(c, path, Width + 2f * o, Ink);
        Stroke(c, path, Width, MagnetRed);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = center.X + side * Radius;
            c.DrawLine(new Vector2(x, 0.2f), new Vector2(x, 0.3f), Width, Steel);
        }
        c.DrawLine(new Vector2(center.X - Radius - Width * 0.25f, 0.44f), new Vector2(center.X - Radius - Width * 0.25f, 0.58f), MathF.Max(0.03f, c.Pixel), Color.White.WithAlpha(0.5f));
    }

    private static void Stroke(ISpriteCanvas c, ReadOnlySpan<Vector2> path, float width, Color color)
    {
        for (int i = 1; i < path.Length; i++) c.DrawLine(path[i - 1], path[i], width, color);
    }

    /// <summary>A yellow lightning bolt with a dark outline.</summary>
    private static void PaintBolt(ISpriteCanvas c)
    {
        float o = MathF.Max(0.045f, 1.3f * c.Pixel);
        for (int i = 0, j = BoltShape.Length - 1; i < BoltShape.Length; j = i++) c.DrawLine(BoltShape[j], BoltShape[i], 2f * o, Ink);
        c.FillPolygon(BoltShape, Ink);
        c.FillPolygon(BoltShape, Bolt);
    }
}
