using System.Numerics;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.World;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Support;

/// <summary>A land tile with every authored part: its near area, a body, a path block, the price display with a slot template, a shadow and one buy gate.</summary>
internal sealed class TileParts
{
    public static readonly Vector3 BodyScale = new(2f, 1f, 2f);

    public GroundTile Tile { get; private set; } = null!;
    public BoxCollider Area { get; private set; } = null!;
    public SceneObject Body { get; private set; } = null!;
    public SceneObject Obstacle { get; private set; } = null!;
    public SceneObject Price { get; private set; } = null!;
    public SceneObject Gate { get; private set; } = null!;
    public BoxCollider GateCollider { get; private set; } = null!;

    /// <summary>Adds the tile's objects; call inside a batch so that they are created together, in tree order.</summary>
    public static TileParts Add(Stage stage, string name, ForSellState initState, Vector3 position, params ForSellCost[] costs)
    {
        var parts = new TileParts();
        var root = new SceneObject(stage, name) { Position = position };
        parts.Area = root.Add(new BoxCollider { isTrigger = true, size = new Vector3(4f, 1f, 4f) });
        parts.Body = root.CreateChild("Body");
        parts.Body.LocalScale = BodyScale;
        var body = parts.Body.Add(new GroundTileBody());
        parts.Obstacle = root.CreateChild("Obstacle");
        parts.Obstacle.Add(new NavigationObstacle { size = new Vector3(4f, 1f, 4f) });
        parts.Price = root.CreateChild("Price");
        var slots = parts.Price.CreateChild("Slots");
        var template = Worlds.AddSlotTemplate(slots);
        var shadow = root.CreateChild("Shadow");
        parts.Gate = root.CreateChild("Gate");
        parts.GateCollider = parts.Gate.Add(new BoxCollider { isTrigger = true });
        var gate = parts.Gate.Add(new ForSellBuyGate());
        parts.Tile = root.Add(new GroundTile
        {
            initState = initState,
            costs = new List<ForSellCost>(costs),
            gates = new[] { gate },
            forSellBody = parts.Price,
            shadowObject = shadow,
            costSlotContainer = slots,
            forSellCostUISlotPrefab = template,
            navmeshObstacle = parts.Obstacle,
            groundTileBody = body,
        });
        return parts;
    }
}
