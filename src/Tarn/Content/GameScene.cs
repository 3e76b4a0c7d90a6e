using System.Numerics;
using Bramble.Core;
using Kiln.Audio;
using Kiln.Drawing;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.UI;
using Tarn.World.SellSystem;
using static Tarn.Content.LandTiles;

namespace Tarn.Content;

/// <summary>
/// The island: a start of nine bought tiles, a ring of tiles for sale around it (most for money, a few for
/// money and wood), the player in the middle and a few coins lying about. A path through the ring on the
/// east side leads, without buying anything, to a fenced enemy yard that fills when the player walks in.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public const string EnemyAreaName = "Enemy Yard";

    public const string FarYardName = "Far Yard";

    /// <summary>The coins by the start; the name keeps which of them are picked.</summary>
    public const string StartCoinsName = "Start Coins";

    public const string StartTilePrefix = "Start Tile";

    public const string RingTilePrefix = "Ring Tile";

    public const string OuterTilePrefix = "Outer Tile";

    /// <summary>The ring cell left open as a path from the start to the yard.</summary>
    private const int PathX = 2;

    private const int PathZ = 0;

    private static readonly Vector2 YardSize = new(14f, 16f);

    /// <summary>The mid-game yard, entered from the far corner of the second ring.</summary>
    private static readonly Vector2 FarYardSize = new(16f, 16f);

    /// <summary>How far beyond the grounds bodies are thrown: drops bursting from an enemy at the edge, shells.</summary>
    private const float BroadPhaseMargin = 4f;

    public static void Build(Stage stage)
    {
        AddLight(stage);
        var sea = stage.CreateObject("Sea");
        sea.Position = new Vector3(0f, -0.7f, 0f);
        sea.Add(new MeshShape { shape = ShapeKind.Plane, size = new Vector3(400f, 0f, 400f), color = Palette.Sea });

        stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
        // W A S D walk unless they are the debug shortcuts.
        stage.CreateObject("Joystick").Add(new Joystick { wasdKeys = !GameConstants.DebugMode });

        var land = stage.CreateObject("Land");
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                LandTiles.Add(land, NameAt(StartTilePrefix, x, z), TileAt(x, z), ForSellState.Active, 0);
        AddRing(land);
        AddOuterRing(land);
        var path = LandTiles.Add(land, "Yard Path", TileAt(PathX, PathZ), ForSellState.Active, 0);
        AddTrail(path.Object);
        AddScenery(stage);

        Enemies.SeparateLayers(stage.Physics);
        var levels = Enemies.AddManagers(stage, EnemiesData.Of(stage.Assets));
        // The yard joins the far edge of the path tile.
        var yardCenter = new Vector3((PathX + 0.5f) * Size + YardSize.X * 0.5f, 0f, PathZ * Size);
        EnemyAreaYard.Add(stage, EnemyAreaName, yardCenter, YardSize);
        // Its opening meets the east edge of the second ring's north-east corner.
        var farCenter = new Vector3(3.5f * Size + FarYardSize.X * 0.5f, 0f, 3 * Size);
        EnemyAreaYard.Add(stage, FarYardName, farCenter, FarYardSize);
        BuildingsContent.AddBuildings(stage);
        var dungeon = DungeonContent.AddDungeon(stage);
        var tank = TankContent.AddTank(stage);
        var feats = new List<Health>();
        var portal = dungeon.Object.FindChild(DungeonContent.GateName)?.Find<Health>();
        if (portal != null) feats.Add(portal);
        var tankHealth = tank.Object.Find<Health>();
        if (tankHealth != null) feats.Add(tankHealth);
        stage.CreateObject("Rewards").Add(new GameRewards { enemyManager = levels.enemyManager, starFeats = feats.ToArray(), unitLevel = levels.Object.Find<UnitLevel>() });

        var player = PlayerCharacter.Add(stage, Vector3.Zero, GameData.LoadMoveSpeed(stage.Assets));
        player.unitLevel = levels.Object.Find<UnitLevel>();
        CombatContent.AddCombat(stage);
        PowerUpContent.AddPowerUps(stage, player, levels);
        AddCamera(stage, player.Object);

        stage.CreateObject(StartCoinsName).Add(new CoinScatter
        {
            points = new[] { new Vector3(-4f, 0f, 3f), new Vector3(4.5f, 0f, -2f), new Vector3(-2f, 0f, -5f) },
        });
        HudContent.AddHud(stage);

        stage.CreateObject("Sound").Add(new WalletSounds());
        ReserveBroadPhase(stage);
    }

    /// <summary>
    /// Everything that moves walks the grounds or flies a little above them, so the physics cells over the
    /// grounds, with a margin, are made while the scene builds rather than the first time a body reaches them.
    /// </summary>
    private static void ReserveBroadPhase(Stage stage)
    {
        var grounds = new List<WalkableGround>();
        stage.FindAll(grounds, includeInactive: true);
        if (grounds.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < grounds.Count; i++)
        {
            var half = new Vector3(grounds[i].size.X, 0f, grounds[i].size.Y) * 0.5f;
            // A turned ground reaches at most its half diagonal from its centre.
            float reach = half.Length();
            var at = grounds[i].Object.Position;
            min = Vector3.Min(min, at - new Vector3(reach, 0f, reach));
            max = Vector3.Max(max, at + new Vector3(reach, 0f, reach));
        }
        var margin = new Vector3(BroadPhaseMargin, 0f, BroadPhaseMargin);
        stage.Physics.ReserveCells(min - margin - Vector3.UnitY, max + margin + new Vector3(0f, 4f, 0f));
    }

    private static Vector3 TileAt(int x, int z) => new(x * Size, 0f, z * Size);

    /// <summary>The first ring: cheap tiles in front, dearer ones round the back, wood on the far corners.</summary>
    private static void AddRing(SceneObject land)
    {
        for (int x = -2; x <= 2; x++)
        {
            for (int z = -2; z <= 2; z++)
            {
                if (Math.Abs(x) < 2 && Math.Abs(z) < 2) continue;
                if (x == PathX && z == PathZ) continue;
                string name = NameAt(RingTilePrefix, x, z);
                bool corner = Math.Abs(x) == 2 && Math.Abs(z) == 2;
                int sides = SidesFacing(x, z, 2);
                if (corner && z > 0)
                    LandTiles.Add(land, name, TileAt(x, z), ForSellState.ForSell, sides, Money(60), Wood(10));
                else if (corner)
                    LandTiles.Add(land, name, TileAt(x, z), ForSellState.ForSell, sides, Money(60));
                else if (z < 0)
                    LandTiles.Add(land, name, TileAt(x, z), ForSellState.ForSell, sides, Money(20));
                else
                    LandTiles.Add(land, name, TileAt(x, z), ForSellState.ForSell, sides, Money(40));
            }
        }
    }

    /// <summary>
    /// The second ring, reached only over bought tiles of the first: dearer, and most of it paid partly in
    /// wood. The yard, the dungeon court and the tank's path take the cells they stand on.
    /// </summary>
    private static void AddOuterRing(SceneObject land)
    {
        for (int x = -3; x <= 3; x++)
        {
            for (int z = -3; z <= 3; z++)
            {
                if (Math.Abs(x) < 3 && Math.Abs(z) < 3) continue;
                if (Math.Abs(x) == 3 && Math.Abs(z) <= 1) continue;
                if (x == 0 && z == -3) continue;
                string name = NameAt(OuterTilePrefix, x, z);
                bool corner = Math.Abs(x) == 3 && Math.Abs(z) == 3;
                int sides = SidesFacing(x, z, 3);
                if (corner)
                    LandTiles.Add(land, name, TileAt(x, z), ForSellState.ForSell, sides, Money(150), Wood(20));
                else if (z == -3)
                    LandTiles.Add(land, name, TileAt(x, z), ForSellState.ForSell, sides, Money(80));
                else if (z == 3)
                    LandTiles.Add(land, name, TileAt(x, z), ForSellState.ForSell, sides, Money(120), Wood(10));
                else
                    LandTiles.Add(land, name, TileAt(x, z), ForSellState.ForSell, sides, Money(100), Wood(5));
            }
        }
    }

    /// <summary>A band of trodden earth across the path tile, leading the eye from the start to the yard's gate.</summary>
    private static void AddTrail(SceneObject tile)
    {
        var trail = tile.FindChild("Body")!.CreateChild("Trail");
        trail.LocalPosition = new Vector3(0f, 0.01f, 0f);
        trail.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(Size, 0.02f, EnemyAreaYard.GateWidth - 0.6f), color = new Color(0.62f, 0.48f, 0.34f) });
    }

    private static void AddLight(Stage stage)
    {
        var sun = stage.CreateObject("Sun");
        sun.Rotation = Rotations.Look(new Vector3(0.35f, -1f, 0.6f));
        sun.Add(new DirectionalLight { color = new Color(1f, 0.94f, 0.82f), intensity = 0.95f });
        stage.CreateObject("Ambient").Add(new AmbientLight
        {
            skyColor = new Color(0.4f, 0.42f, 0.5f),
            groundColor = new Color(0.18f, 0.15f, 0.11f),
        });
    }

    private static void AddCamera(Stage stage, SceneObject target)
    {
        var camera = stage.CreateObject("Main Camera");
        camera.Add(new Camera { fieldOfView = 45f, background = Palette.Sky });
        camera.Add(new FollowCamera { target = target, offset = new Vector3(0f, 15f, -11f), smoothTime = 0.18f });
    }

    private static void AddScenery(Stage stage)
    {
        var scenery = stage.CreateObject("Scenery");
        Tree(scenery, new Vector3(-6.5f, 0f, 6.5f), 1f);
        Tree(scenery, new Vector3(7f, 0f, 5.5f), 0.8f);
        Tree(scenery, new Vector3(-7.5f, 0f, -6f), 0.9f);
        var rock = scenery.CreateChild("Rock");
        rock.Position = new Vector3(6.5f, 0.3f, -6.8f);
        rock.Add(new MeshShape { shape = ShapeKind.Sphere, size = new Vector3(1.4f, 0.9f, 1.2f), color = Palette.Stone });
    }

    private static void Tree(SceneObject parent, Vector3 at, float scale)
    {
        var tree = parent.CreateChild("Tree");
        tree.Position = at;
        tree.LocalScale = new Vector3(scale, scale, scale);
        var trunk = tree.CreateChild("Trunk");
        trunk.LocalPosition = new Vector3(0f, 0.7f, 0f);
        trunk.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(0.45f, 1.4f, 0.45f), color = Palette.Wood });
        var top = tree.CreateChild("Leaves");
        top.LocalPosition = new Vector3(0f, 2f, 0f);
        top.Add(new MeshShape { shape = ShapeKind.Sphere, size = new Vector3(2f, 1.8f, 2f), color = Palette.Leaves });
    }
}
