/*
 * Assembles each start-area building from plain boxes and cylinders and attaches the component
 * that makes it work. AddBuildings picks a builder by cell kind, and each builder runs the same
 * course: Structure places and turns the object and gives it its solid block, decoration follows,
 * AddGate puts the trigger in front, and the behaviour component goes on last, handed the labels
 * and pictures it drives. Parts are measured in the building's own space with the front toward -Z,
 * so one yaw turns the whole. Only the workshop's progress bar lives elsewhere, under a shared
 * canvas object.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Navigation;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.UI;
using Tarn.Content.Levels;
using Tarn.Core.WalletSystem;
using Tarn.World.BuildingSystem;
using Picture = Kiln.UI.Picture;

namespace Tarn.Content;

/// <summary>
/// The buildings of the start area: a workshop that opens the upgrade panel and a market stall that buys
/// bodies along the back edge, and two kiosks that change money to wood and back in the front corners.
/// Each stands between the buy gates of the ring, with a pale gate mat on the side that faces the middle,
/// so none stands in the way from the start to the yard path in the east or to a gate of the first ring.
/// </summary>
public static class BuildingsContent
{
    /// <summary>How far the middle of a gate lies in front of the middle of its building.</summary>
    private const float GateDistance = IslandLayout.BuildingGateDistance;

    /// <summary>How far the middle of a kiosk's gate lies in front of the middle of the kiosk.</summary>
    private const float KioskGateDistance = IslandLayout.KioskGateDistance;

    private static readonly Color Plank = new(0.72f, 0.47f, 0.26f);
    private static readonly Color PlankDark = new(0.55f, 0.34f, 0.18f);
    private static readonly Color Roof = new(0.78f, 0.33f, 0.22f);
    private static readonly Color RoofDark = new(0.62f, 0.24f, 0.16f);
    private static readonly Color Cream = new(0.98f, 0.9f, 0.72f);
    private static readonly Color Iron = new(0.3f, 0.3f, 0.33f);
    /// <summary>
    /// The fourth component makes the kiosk's sign board slightly see-through; the colours above
    /// are opaque.
    /// </summary>
    private static readonly Color Sign = new(0.2f, 0.13f, 0.08f, 0.8f);
    private static readonly Color Teal = new(0.28f, 0.62f, 0.6f);
    private static readonly Color Amber = new(0.95f, 0.62f, 0.2f);

    /// <summary>The level's buildings at their places, each turned the way its level file faces it.</summary>
    public static void AddBuildings(Stage stage, IReadOnlyList<IslandLayout.Placed> buildings)
    {
        // Both roots are made even for an empty list. The displays get a root of their own because
        // the progress bar is laid out on a canvas, while the buildings stand in the world.
        var root = stage.CreateObject("Buildings");
        var displays = stage.CreateObject("Building Displays");
        displays.Add(new UiCanvas { sortOrder = 5 });
        // Keeps whatever is shown on this canvas from catching the pointer, so a bar floating over
        // the scene does not swallow input.
        displays.Add(new UiGroup { blocksPointer = false, interactable = false });

        for (int i = 0; i < buildings.Count; i++)
        {
            var at = buildings[i].Position;
            float yaw = buildings[i].Yaw;
            // A kind without a case here is passed over silently, so a new kind of building needs
            // its own case to appear.
            switch (buildings[i].Kind)
            {
                case CellKind.Workshop:
                    AddWorkshop(root, displays, at, yaw);
                    break;
                case CellKind.Market:
                    AddStall(root, at, yaw);
                    break;
                case CellKind.WoodChanger:
                    // The two rates must be read together: 10 money buys 1 wood here, and 1 wood
                    // brings 5 money at the other kiosk, so a round trip returns half. If the
                    // second rate paid more than 10, changing back and forth would make money from
                    // nothing.
                    AddKiosk(root, "Wood Changer", at, yaw, WalletType.Money, 10, WalletType.Wood, 1, Amber);
                    break;
                case CellKind.MoneyChanger:
                    AddKiosk(root, "Money Changer", at, yaw, WalletType.Wood, 1, WalletType.Money, 5, Teal);
                    break;
            }
        }
    }

    private static UpgradeBuilding AddWorkshop(SceneObject root, SceneObject displays, Vector3 at, float yaw)
    {
        var o = Structure(root, "Upgrade Workshop", at, yaw, new Vector3(3.2f, 2.2f, 2.4f));
        Box(o, "Floor", new Vector3(0f, 0.12f, 0f), new Vector3(3.4f, 0.24f, 2.6f), Palette.Stone);
        Box(o, "Walls", new Vector3(0f, 1.05f, 0.2f), new Vector3(3f, 1.7f, 1.9f), Plank);
        // The front wall face lies at 0.2 - 1.9 / 2 = -0.75. A door 0.06 deep at -0.77 spans -0.80
        // to -0.74, so it stands out from the wall while its back sinks in, and no two faces share
        // a plane. The window uses the same depth.
        Box(o, "Door", new Vector3(0.6f, 0.8f, -0.77f), new Vector3(0.8f, 1.2f, 0.06f), PlankDark);
        Box(o, "Window", new Vector3(-0.75f, 1.2f, -0.77f), new Vector3(0.7f, 0.5f, 0.06f), Cream);
        var roof = Box(o, "Roof", new Vector3(0f, 2.05f, 0.1f), new Vector3(3.5f, 0.3f, 2.5f), Roof);
        // A child of the roof, so its height counts from the roof's middle: 2.05 + 0.3 = 2.35
        // above the ground. The chimney's cap is placed the same way, at the chimney's top end.
        Box(roof, "Ridge", new Vector3(0f, 0.3f, 0f), new Vector3(3f, 0.3f, 1.4f), RoofDark);
        var chimney = Cylinder(o, "Chimney", new Vector3(1f, 2.6f, 0.6f), new Vector3(0.4f, 0.9f, 0.4f), Palette.Stone);
        Cylinder(chimney, "Cap", new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.1f, 0.5f), Iron);
        var anvil = o.CreateChild("Anvil");
        anvil.LocalPosition = new Vector3(-1.45f, 0f, -1.05f);
        // The anvil is stacked from the ground up: the stump ends at 0.6, the waist spans 0.6 to
        // 0.76, and the face starts at 0.75, a hair inside the waist. Changing one height means
        // moving the parts above it.
        Cylinder(anvil, "Stump", new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.6f, 0.55f), PlankDark);
        Box(anvil, "Waist", new Vector3(0f, 0.68f, 0f), new Vector3(0.22f, 0.16f, 0.22f), Iron);
        Box(anvil, "Face", new Vector3(0f, 0.84f, 0f), new Vector3(0.6f, 0.18f, 0.3f), Iron);
        Box(anvil, "Horn", new Vector3(0.38f, 0.86f, 0f), new Vector3(0.2f, 0.12f, 0.16f), Iron);
        AddGate(o);
        Title(o, "Upgrades", new Vector3(0f, 3.2f, 0f));

        // The bar is not a child of the workshop, so it does not inherit its turn. Its follower
        // gets an offset already turned by the building's rotation, which Structure must have set
        // by now; turning the workshop later would leave the bar on its old side.
        var bar = displays.CreateChild("Upgrade Progress");
        bar.Add(new UiRect { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, size = new Vector2(140f, 18f) });
        // Under the title on the roof's front edge: over the gate, the player would stand on it.
        bar.Add(new WorldFollower { target = o, worldOffset = Vector3.Transform(new Vector3(0f, 2.5f, -1.4f), o.Rotation) });
        // Starts invisible and is handed to the UpgradeBuilding below together with the fill,
        // which starts at zero.
        var group = bar.Add(new UiGroup { opacity = 0f, blocksPointer = false });
        bar.Add(new Picture { color = new Color(0f, 0f, 0f, 0.55f), cornerRadius = 8f });
        var fillObject = bar.CreateChild("Fill");
        fillObject.Add(UiRect.Fill(2f));
        // The clear track lets the dark picture behind show through wherever the bar is not yet
        // filled.
        var fill = fillObject.Add(new Picture { color = Palette.Gold, cornerRadius = 6f, fillAmount = 0f, trackColor = Color.Clear });
        return o.Add(new UpgradeBuilding { canvasGroup = group, slider = fill });
    }

    private static EnemySeller AddStall(SceneObject root, Vector3 at, float yaw)
    {
        var o = Structure(root, "Body Market", at, yaw, new Vector3(3.2f, 2.2f, 2.2f));
        Box(o, "Floor", new Vector3(0f, 0.1f, 0f), new Vector3(3.3f, 0.2f, 2.3f), PlankDark);
        Box(o, "Counter", new Vector3(0f, 0.6f, -0.55f), new Vector3(3f, 0.8f, 0.7f), Plank);
        Box(o, "Counter Top", new Vector3(0f, 1.03f, -0.55f), new Vector3(3.15f, 0.08f, 0.85f), Cream);
        Box(o, "Back", new Vector3(0f, 1.1f, 0.95f), new Vector3(3f, 1.8f, 0.2f), Plank);
        for (int i = 0; i < 4; i++)
        {
            // The index counts through the corners: even ones stand left and odd ones right, the
            // first two in front and the last two behind. So 0 is (-1.45, -0.9) and 3 is (1.45,
            // 0.9).
            float x = i % 2 == 0 ? -1.45f : 1.45f;
            float z = i < 2 ? -0.9f : 0.9f;
            Cylinder(o, "Post", new Vector3(x, 1.2f, z), new Vector3(0.16f, 2.4f, 0.16f), PlankDark);
        }
        // A striped awning, tilted down toward the front.
        var awning = o.CreateChild("Awning");
        awning.LocalPosition = new Vector3(0f, 2.45f, -0.05f);
        awning.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        const int Stripes = 6;
        for (int i = 0; i < Stripes; i++)
        {
            // Six stripes of about 0.567 cover -1.7 to 1.7 without gaps: the half step puts the
            // first middle near -1.417 and the last near 1.417. They take their tilt from the
            // awning, so they are laid out flat here.
            float width = 3.4f / Stripes;
            Box(awning, "Stripe", new Vector3(-1.7f + width * (i + 0.5f), 0f, 0f), new Vector3(width, 0.12f, 2.4f), i % 2 == 0 ? Roof : Cream);
        }
        // Rests on the counter top, whose upper face is at 1.03 + 0.04 = 1.07; a crate's middle
        // therefore lies half its height above that.
        Box(o, "Crate", new Vector3(-0.9f, 1.3f, -0.5f), new Vector3(0.45f, 0.45f, 0.45f), Palette.Wood);
        Box(o, "Crate", new Vector3(0.8f, 1.27f, -0.5f), new Vector3(0.6f, 0.4f, 0.4f), Palette.Wood);
        AddGate(o);
        Title(o, "Sell", new Vector3(0f, 3.3f, 0f));
        var pictures = o.CreateChild("Goods");
        // The same point as the title, with the pictures pushed 56 to either side on the screen so
        // that they flank the word. Move both together.
        pictures.LocalPosition = new Vector3(0f, 3.3f, 0f);
        pictures.CreateChild("Enemy1").Add(new Picture { sprite = CurrencyPictures.Enemy1, size = new Vector2(30f, 30f), screenOffset = new Vector2(-56f, 0f) });
        pictures.CreateChild("Enemy2").Add(new Picture { sprite = CurrencyPictures.Enemy2, size = new Vector2(30f, 30f), screenOffset = new Vector2(56f, 0f) });
        return o.Add(new EnemySeller());
    }

    private static CurrencyChanger AddKiosk(SceneObject root, string name, Vector3 at, float yaw, WalletType pay, double payAmount,
        WalletType receive, double receiveAmount, Color trim)
    {
        var o = Structure(root, name, at, yaw, new Vector3(2.2f, 1.6f, 1.8f));
        Box(o, "Floor", new Vector3(0f, 0.1f, 0f), new Vector3(2.3f, 0.2f, 1.9f), Palette.Stone);
        Box(o, "Booth", new Vector3(0f, 0.7f, 0.15f), new Vector3(1.9f, 1.2f, 1.3f), Plank);
        Box(o, "Counter", new Vector3(0f, 0.75f, -0.6f), new Vector3(2f, 0.1f, 0.5f), Cream);
        Box(o, "Hatch", new Vector3(0f, 0.98f, -0.5f), new Vector3(1.3f, 0.36f, 0.04f), PlankDark);
        var roof = Box(o, "Roof", new Vector3(0f, 1.42f, 0f), new Vector3(2.3f, 0.22f, 1.9f), trim);
        Box(roof, "Trim", new Vector3(0f, -0.15f, 0f), new Vector3(2.35f, 0.08f, 1.95f), Cream);
        Cylinder(o, "Coin Sign", new Vector3(0f, 1.6f, 0f), new Vector3(0.7f, 0.1f, 0.7f), Palette.Gold);
        // Passes the kiosk's own distance, since the default is meant for the deeper workshop and
        // stall.
        AddGate(o, KioskGateDistance);

        var sign = o.CreateChild("Rate");
        // Low on the back wall, which faces the camera: higher up, the sign would cover the player standing in the gate.
        sign.LocalPosition = new Vector3(0f, 0.75f, 0.85f);
        sign.Add(new Picture { color = Sign, size = new Vector2(190f, 42f), cornerRadius = 12f });
        // The sign reads left to right as price, arrow, goods. All parts share one point in the
        // world and are spread by screen offsets, which must stay within 95 of the middle to fit
        // the 190 wide board. Pictures and amounts are left blank here and passed to the
        // CurrencyChanger with the rates.
        var payImage = sign.CreateChild("Pay Picture").Add(new Picture { size = new Vector2(30f, 30f), screenOffset = new Vector2(-74f, 0f) });
        var payText = sign.CreateChild("Pay Amount").Add(new TextLabel { fontSize = 22f, screenOffset = new Vector2(-33f, 0f) });
        sign.CreateChild("Arrow").Add(new TextLabel { text = "\u2192", fontSize = 24f, color = Palette.Gold });
        var receiveImage = sign.CreateChild("Receive Picture").Add(new Picture { size = new Vector2(30f, 30f), screenOffset = new Vector2(36f, 0f) });
        var receiveText = sign.CreateChild("Receive Amount").Add(new TextLabel { fontSize = 22f, screenOffset = new Vector2(72f, 0f) });

        return o.Add(new CurrencyChanger
        {
            payWallet = pay,
            payAmount = payAmount,
            receiveWallet = receive,
            receiveAmount = receiveAmount,
            payImage = payImage,
            payAmountText = payText,
            receiveImage = receiveImage,
            receiveAmoutText = receiveText,
        });
    }

    /// <summary>
    /// The building's object: it blocks paths and sight over its footprint. At a turn of 0 its front, where
    /// the gate lies, faces -Z.
    /// </summary>
    private static SceneObject Structure(SceneObject root, string name, Vector3 at, float yaw, Vector3 footprint)
    {
        var o = root.CreateChild(name);
        o.Position = at;
        o.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // The solid part is a child, so the obstacle layer is set on it and not on the building's
        // own object, and the gate can have a different layer.
        var block = o.CreateChild("Block");
        block.Layer = GameLayers.Obstacle;
        block.Add(new NavigationObstacle { size = new Vector3(footprint.X, 1f, footprint.Z) });
        // The centre is raised by half the height so that the box stands on the ground: a height
        // of 2.2 spans 0 to 2.2.
        block.Add(new BoxCollider { size = footprint, center = new Vector3(0f, footprint.Y * 0.5f, 0f) });
        return o;
    }

    private static BuildingGate AddGate(SceneObject building, float distance = GateDistance)
    {
        var gate = building.CreateChild("Gate");
        gate.Layer = GameLayers.Gate;
        // Negative because the front faces -Z. To keep the 1.4 deep trigger clear of a block 2.4
        // deep, the distance must be at least 1.2 + 0.7 = 1.9.
        gate.LocalPosition = new Vector3(0f, 0f, -distance);
        gate.Add(new BoxCollider { isTrigger = true, size = new Vector3(2.2f, 2f, 1.4f), center = new Vector3(0f, 1f, 0f) });
        var mat = gate.CreateChild("Mat");
        mat.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // Slightly smaller than the trigger, by 0.1 at each side and 0.15 at front and back, so
        // whoever stands on the mat is inside the gate. It spans heights 0.005 to 0.055, just off
        // the ground.
        mat.Add(new MeshShape { shape = ShapeKind.Box, size = new Vector3(2f, 0.05f, 1.1f), color = Palette.Gate });
        return gate.Add(new BuildingGate());
    }

    private static void Title(SceneObject building, string text, Vector3 at)
    {
        var title = building.CreateChild("Title");
        title.LocalPosition = at;
        title.Add(new TextLabel { text = text, fontSize = 26f, outlineWidth = 2f, color = Cream });
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 at, Vector3 size, Color color) =>
        Shape(parent, name, ShapeKind.Box, at, size, color);

    private static SceneObject Cylinder(SceneObject parent, string name, Vector3 at, Vector3 size, Color color) =>
        Shape(parent, name, ShapeKind.Cylinder, at, size, color);

    private static SceneObject Shape(SceneObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Color color)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = at;
        // The measures go into the mesh and not into the object's scale, so children such as the
        // ridge and the chimney cap keep their own sizes and offsets. Shapes get no collider; only
        // the block from Structure is solid.
        o.Add(new MeshShape { shape = kind, size = size, color = color });
        return o;
    }
}
