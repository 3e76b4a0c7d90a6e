using System.Globalization;
using System.Numerics;
using Kiln.Drawing;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Core.WalletSystem;
using Tarn.World;
using Tarn.World.SellSystem;

namespace Tarn.Content;

/// <summary>
/// Builds land tiles: square pieces of island with a body that pops up when bought, a path block while
/// for sale, a price display that comes up when the player is near, the shallows that show the tile's
/// place, and a buy gate on each side (only those on walkable ground can be reached).
/// </summary>
public static class LandTiles
{
    public const float Size = 6f;
    private const float Thickness = 0.6f;
    private const float GateDepth = 1.4f;

    /// <summary>
    /// Adds one tile with buy gates on the sides in <paramref name="gateSides"/> (bit 0: -Z, 1: +X, 2: +Z,
    /// 3: -X), the sides from which the player can reach it. Its name enters the storage keys of its paid
    /// amounts, so it must be unique and stable.
    /// </summary>
    public static GroundTile Add(SceneObject parent, string name, Vector3 position, ForSellState initState, int gateSides,
        params ForSellCost[] costs)
    {
        var root = parent.CreateChild(name);
        root.Position = position;
        root.Layer = GameLayers.Area;
        root.Add(new WalkableGround { size = new Vector2(Size, Size) });
        root.Add(new BoxCollider { isTrigger = true, size = new Vector3(Size + 2.5f, 2f, Size + 2.5f), center = new Vector3(0f, 1f, 0f) });

        var bodyObject = root.CreateChild("Body");
        var slab = bodyObject.CreateChild("Slab");
        slab.LocalPosition = new Vector3(0f, -Thickness * 0.5f, 0f);
        slab.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(Size, Thickness, Size), color = Tint(position) });
        var soil = bodyObject.CreateChild("Soil");
        soil.LocalPosition = new Vector3(0f, -Thickness - 0.25f, 0f);
        soil.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(Size - 0.3f, 0.5f, Size - 0.3f), color = Palette.Soil });
        var body = bodyObject.Add(new GroundTileBody());

        var obstacle = root.CreateChild("Path Block");
        obstacle.Add(new NavigationObstacle { size = new Vector3(Size, 1f, Size) });

        var shadow = root.CreateChild("Shallows");
        shadow.LocalPosition = new Vector3(0f, -0.45f, 0f);
        shadow.Add(new MeshShape { shape = ShapeKind.Plane, size = new Vector3(Size - 0.2f, 0f, Size - 0.2f), color = Palette.Shallows });

        var price = root.CreateChild("Price");
        price.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var slots = price.CreateChild("Slots");
        slots.Add(new LineLayout { step = new Vector3(0f, 0f, -0.9f) });
        var template = AddSlotTemplate(slots);

        var gates = new List<ForSellBuyGate>(4);
        for (int side = 0; side < 4; side++)
            if ((gateSides & (1 << side)) != 0) gates.Add(AddGate(root, side));

        return root.Add(new GroundTile
        {
            initState = initState,
            costs = new List<ForSellCost>(costs),
            gates = gates.ToArray(),
            mainBody = bodyObject,
            forSellBody = price,
            shadowObject = shadow,
            costSlotContainer = slots,
            forSellCostUISlotPrefab = template,
            navmeshObstacle = obstacle,
            groundTileBody = body,
        });
    }

    /// <summary>The gate sides of the tile at grid cell (x, z) whose neighbours lie within <paramref name="reach"/> cells of the middle.</summary>
    public static int SidesFacing(int x, int z, int reach)
    {
        int mask = 0;
        if (Math.Max(Math.Abs(x), Math.Abs(z - 1)) <= reach) mask |= 1;
        if (Math.Max(Math.Abs(x + 1), Math.Abs(z)) <= reach) mask |= 2;
        if (Math.Max(Math.Abs(x), Math.Abs(z + 1)) <= reach) mask |= 4;
        if (Math.Max(Math.Abs(x - 1), Math.Abs(z)) <= reach) mask |= 8;
        return mask;
    }

    /// <summary>
    /// The name of the tile at grid cell (<paramref name="x"/>, <paramref name="z"/>). It is a storage key, so its
    /// numbers are written the same in every language: a culture's minus sign would give the tile another name.
    /// </summary>
    public static string NameAt(string prefix, int x, int z) => string.Create(CultureInfo.InvariantCulture, $"{prefix} {x} {z}");

    public static ForSellCost Money(double price) => new() { walletType = WalletType.Money, cost = price };

    public static ForSellCost Wood(double price) => new() { walletType = WalletType.Wood, cost = price };

    private static ForSellCostUISlot AddSlotTemplate(SceneObject parent)
    {
        var slot = parent.CreateChild("Cost Slot");
        var icon = slot.CreateChild("Icon").Add(new Picture { size = new Vector2(30f, 30f), screenOffset = new Vector2(-30f, 0f) });
        var text = slot.CreateChild("Amount").Add(new TextLabel { fontSize = 26f, screenOffset = new Vector2(14f, 0f) });
        var fill = slot.CreateChild("Fill").Add(new Picture { size = new Vector2(84f, 7f), screenOffset = new Vector2(0f, 24f), color = Palette.Gold });
        return slot.Add(new ForSellCostUISlot { costText = text, image = icon, imageFill = fill });
    }

    /// <summary>Side 0 faces -Z (toward the camera), 1 +X, 2 +Z, 3 -X. The gate straddles the tile's edge.</summary>
    private static ForSellBuyGate AddGate(SceneObject tile, int side)
    {
        var gate = tile.CreateChild("Buy Gate " + side.ToString(CultureInfo.InvariantCulture));
        gate.Layer = GameLayers.Gate;
        float half = Size * 0.5f;
        Vector3 at = side switch
        {
            0 => new Vector3(0f, 0f, -half),
            1 => new Vector3(half, 0f, 0f),
            2 => new Vector3(0f, 0f, half),
            _ => new Vector3(-half, 0f, 0f),
        };
        gate.LocalPosition = at;
        gate.LocalEulerAngles = new Vector3(0f, -side * 90f, 0f);
        gate.Add(new BoxCollider { isTrigger = true, size = new Vector3(2.6f, 2f, GateDepth), center = new Vector3(0f, 1f, 0f) });
        var mat = gate.CreateChild("Mat");
        mat.LocalPosition = new Vector3(0f, 0.03f, -0.35f);
        mat.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(2.2f, 0.05f, 0.7f), color = Palette.Gate });
        mat.Hide();
        gate.Add(new GateMat { mat = mat });
        return gate.Add(new ForSellBuyGate());
    }

    /// <summary>Neighbouring tiles differ a little in shade, so that the island reads as pieces.</summary>
    private static Color Tint(Vector3 position)
    {
        int parity = ((int)MathF.Round(position.X / Size) + (int)MathF.Round(position.Z / Size)) & 1;
        return parity == 0 ? Palette.Grass : Palette.GrassLight;
    }
}
