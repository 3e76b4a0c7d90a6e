using System.Globalization;
using System.Numerics;
using Bramble.Core;
using Bramble.Systems;
using Kiln.Audio;
using Kiln.Drawing;
using Kiln.Input;
using Kiln.Navigation;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Content.Levels;
using Tarn.Core;
using Tarn.Core.Player;
using Tarn.Core.UpgradeSystem;
using Tarn.Core.WalletSystem;
using Tarn.UI;
using Tarn.World.Goals;
using Tarn.World.SellSystem;
using static Tarn.Content.LandTiles;

namespace Tarn.Content;

/// <summary>
/// The island of the level being played, as its level file lays it out: the start of bought tiles with the
/// buildings and shrines on it, rings of land for sale, paths to the yards, dungeons and tank fields beside
/// it, the player in the middle and the coins lying about. The level's tuning sets the enemies and prices,
/// and its goals go to the HUD's tracker.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public const string EnemyAreaName = "Enemy Yard";

    public const string FarYardName = "Far Yard";

    /// <summary>The coins by the start; the name keeps which of them are picked.</summary>
    public const string StartCoinsName = "Start Coins";

    public const string LevelsPath = "Data/Levels";

    /// <summary>How far beyond the grounds bodies are thrown: drops bursting from an enemy at the edge, shells.</summary>
    private const float BroadPhaseMargin = 4f;

    /// <summary>Colliders of a layer a physics cell over the grounds has room for from the start.</summary>
    private const int CollidersPerCell = 16;

    /// <summary>Drops a physics cell over the grounds has room for from the start.</summary>
    private const int DropsPerCell = 64;

    /// <summary>Punches laid by for the island: its counters, the goal tracker, the markers and a crowd of foes.</summary>
    private const int PunchesAtOnce = 32;

    /// <summary>Colliders on the enemies' layer besides the enemies: dungeon gates, a tank's hull.</summary>
    private const int EnemyLayerExtras = 8;

    public static void Build(Stage stage)
    {
        AddLight(stage);
        var sea = stage.CreateObject("Sea");
        sea.Position = new Vector3(0f, -0.7f, 0f);
        sea.Add(new MeshShape { shape = ShapeKind.Plane, size = new Vector3(400f, 0f, 400f), color = Palette.Sea });

        stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
        var joystick = stage.CreateObject("Joystick");
        joystick.Add(new Joystick());
        joystick.Add(new MoveKeys { layout = stage.Assets.Load<SettingsNumber>(FrameworkContent.MoveKeysSettingPath), debugKeys = GameConstants.DebugMode });

        int level = LevelsManager.Instance?.CurrentLevelIndex ?? 1;
        var layout = Library(stage).Layout(level);
        if (layout == null)
        {
            // Not even the first level reads: a bare start keeps the game alive and the menus at hand.
            LandTiles.Add(stage.CreateObject("Land"), NameAt(IslandLayout.StartTilePrefix, 0, 0), Vector3.Zero, ForSellState.Active, 0);
            var bare = Enemies.AddManagers(stage, EnemiesData.Of(stage.Assets));
            PlayerCharacter.Add(stage, Vector3.Zero, GameData.LoadMoveSpeed(stage.Assets)).unitLevel = bare.Object.Find<UnitLevel>();
            AddCamera(stage, PlayerController.Instance!.Object);
            HudContent.AddHud(stage);
            return;
        }
        var plan = layout.Plan;
        var keys = StageKeys.For(plan, level, StageKeys.PassOf(LevelsManager.Instance));
        var land = stage.CreateObject("Land");
        AddLand(land, layout, keys);
        AddScenery(stage);

        Enemies.SeparateLayers(stage.Physics);
        var levels = Enemies.AddManagers(stage, EnemiesData.Of(stage.Assets), tuning: plan);
        var feats = new List<Health>();
        int tanks = 0;
        for (int i = 0; i < layout.Areas.Count; i++)
        {
            var area = layout.Areas[i];
            switch (area.Kind)
            {
                case CellKind.Yard:
                    EnemyAreaYard.Add(stage, area.Name, area.Center, area.Size, area.Yaw);
                    break;
                case CellKind.Dungeon:
                    var dungeon = DungeonContent.AddDungeon(stage, area.Name, area.Center, area.Yaw, area.Health);
                    var portal = dungeon.Object.FindChild(DungeonContent.GateName)?.Find<Health>();
                    if (portal != null)
                    {
                        feats.Add(portal);
                        FeatsContent.Add(stage, portal, new Vector3(0f, 5.2f, 0f), FeatsContent.PortalFelled);
                    }
                    break;
                default:
                    var tank = TankContent.AddTank(stage, area.Name, area.Center, area.Yaw, area.Health, keys.Name(plan.KeyPrefix + IslandLayout.HoardName(tanks++)));
                    var tankHealth = tank.Object.Find<Health>();
                    if (tankHealth != null)
                    {
                        feats.Add(tankHealth);
                        // Low on the tank's far side from the land: over it, the bar would cover a player who came from the north.
                        FeatsContent.Add(stage, tankHealth, Vector3.Transform(new Vector3(0f, 0.3f, -3.2f), Rotations.FromEuler(0f, area.Yaw, 0f)), FeatsContent.TankFelled);
                    }
                    break;
            }
        }
        BuildingsContent.AddBuildings(stage, layout.Buildings);
        stage.CreateObject("Rewards").Add(new GameRewards { enemyManager = levels.enemyManager, starFeats = feats.ToArray(), unitLevel = levels.Object.Find<UnitLevel>() });

        var player = PlayerCharacter.Add(stage, Vector3.Zero, GameData.LoadMoveSpeed(stage.Assets));
        player.unitLevel = levels.Object.Find<UnitLevel>();
        CombatContent.AddCombat(stage);
        PowerUpContent.AddPowerUps(stage, player, levels, layout.Shrines);
        AddCamera(stage, player.Object, layout);

        for (int i = 0; i < plan.Coins.Count; i++)
            stage.CreateObject(keys.Name(plan.KeyPrefix + plan.Coins[i].Name)).Add(new CoinScatter { points = plan.Coins[i].Points });
        var goals = GoalsContent.AddGoals(stage, plan.Goals, keys.GoalsPrefix, levels.Object.Find<UnitLevel>());
        GoalsContent.AddPointer(stage, goals);
        var hud = HudContent.AddHud(stage);
        GoalsContent.AddTracker(hud.Object, goals);

        stage.CreateObject("Sound").Add(new WalletSounds());
        stage.CreateObject("Rumble").Add(new GameRumble { playerHealth = player.health, unitLevel = player.unitLevel });
        ReserveBroadPhase(stage);
        // Every counter pulses on a change and every foe flinches when hit: a sale or a fight runs more
        // punches at once than a first batch holds.
        stage.Tweens.LayBy(punches: PunchesAtOnce);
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
        var low = min - margin - Axes.Up;
        var high = max + margin + new Vector3(0f, 4f, 0f);
        stage.Physics.ReserveCells(low, high, CollidersPerCell);
        // Coins and bodies burst by the handful at every kill and lie until collected: their cells fill most.
        stage.Physics.ReserveCells(low, high, DropsPerCell, 1u << GameLayers.Drop);
        // The enemies of a yard crowd round the player in a cell or two, and each yard or dungeon opened in play
        // brings more of them: a cell has room for every enemy the island can field, with the gates and hulls
        // that share their layer, so that a crowd late in play does not grow it.
        var spawnPoints = new List<EnemySpawnPoint>();
        stage.FindAll(spawnPoints, includeInactive: true);
        stage.Physics.ReserveCells(low, high, spawnPoints.Count + EnemyLayerExtras, 1u << GameLayers.Enemy);
    }

    /// <summary>The stage's level files, read once per stage.</summary>
    public static LevelLibrary Library(Stage stage)
    {
        var library = stage.Assets.Load<LevelLibrary>(LevelsPath);
        if (library != null) return library;
        library = new LevelLibrary();
        stage.Assets.Register(LevelsPath, library);
        return library;
    }

    private static void AddLand(SceneObject land, IslandLayout layout, StageKeys keys)
    {
        for (int i = 0; i < layout.Tiles.Count; i++)
        {
            var t = layout.Tiles[i] with { Name = keys.Name(layout.Tiles[i].Name) };
            var at = layout.CellCenter(t.X, t.Z);
            if (!t.ForSell)
            {
                LandTiles.Add(land, t.Name, at, ForSellState.Active, 0);
                continue;
            }
            if (t.Wood > 0 && t.Money > 0) LandTiles.Add(land, t.Name, at, ForSellState.ForSell, t.GateSides, Money(t.Money), Wood(t.Wood));
            else if (t.Wood > 0) LandTiles.Add(land, t.Name, at, ForSellState.ForSell, t.GateSides, Wood(t.Wood));
            else LandTiles.Add(land, t.Name, at, ForSellState.ForSell, t.GateSides, Money(t.Money));
        }
        for (int i = 0; i < layout.Paths.Count; i++)
        {
            var p = layout.Paths[i];
            var tile = LandTiles.Add(land, p.Name, layout.CellCenter(p.X, p.Z), ForSellState.Active, 0);
            var body = tile.Object.FindChild("Body")!;
            if (p.Leads == CellKind.Yard) AddTrail(body);
            else if (p.Leads == CellKind.Dungeon) DungeonContent.AddFlagstones(body);
            else if (p.Leads == CellKind.Tank) TankContent.AddTracks(body);
        }
    }

    /// <summary>A band of trodden earth across a path tile's body, leading the eye from the start to the yard's gate.</summary>
    private static void AddTrail(SceneObject body)
    {
        var trail = body.CreateChild("Trail");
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

    /// <summary>
    /// How far in from the island's edges the camera's point of view stays: west and east, south and north.
    /// About half the ground the camera sees beyond its point in each way, so at an edge at most half the view
    /// is sea, and the player stays well on the screen.
    /// </summary>
    private static readonly Vector2 FocusMarginLow = new(7f, 3.5f);

    private static readonly Vector2 FocusMarginHigh = new(7f, 7f);

    /// <summary>The game's camera, following <paramref name="target"/> from high behind it; on an island, its point of view stays off the edges.</summary>
    public static FollowCamera AddCamera(Stage stage, SceneObject target, IslandLayout? layout = null)
    {
        var camera = stage.CreateObject("Main Camera");
        camera.Add(new Camera { fieldOfView = 45f, background = Palette.Sky });
        var follow = camera.Add(new FollowCamera { target = target, offset = new Vector3(0f, 15f, -11f), smoothTime = 0.18f });
        if (layout == null) return follow;
        var (min, max) = layout.Bounds();
        follow.keepFocusInside = true;
        follow.focusMin = min + FocusMarginLow;
        follow.focusMax = max - FocusMarginHigh;
        return follow;
    }

    private static void AddScenery(Stage stage)
    {
        var scenery = stage.CreateObject("Scenery");
        Tree(scenery, new Vector3(-6.5f, 0f, 6.5f), 1f);
        Tree(scenery, new Vector3(7f, 0f, 5.5f), 0.8f);
        // Clear of the kiosks in the front corners and of the ways out of the start.
        Tree(scenery, new Vector3(-7.7f, 0f, -2.8f), 0.9f);
        var rock = scenery.CreateChild("Rock");
        rock.Position = new Vector3(7.7f, 0.3f, -2.9f);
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
