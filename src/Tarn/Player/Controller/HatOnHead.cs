/*
 * Builds four hats out of primitive shapes under the character's head and shows at most one,
 * following the shop's selection. Before the first frame it finds the head, fills a dictionary
 * from item name to hat, subscribes to the shop and applies the current choice. From then on each
 * selection event runs the same path: hide every hat, then show the one whose key equals the
 * item's name. Without a head or a shop it builds nothing and stays idle.
 */
using System.Numerics;
using Bramble.Systems.ShopSystem;
using Kiln.Animation;
using Kiln.Drawing;
using Kiln.Scene;

namespace Tarn.Core.Player;

/// <summary>
/// Puts the hat chosen in the hat shop on the character's head, and changes it the moment another is
/// chosen. Each hat is built once, of a few shapes, and only the chosen one is shown.
/// </summary>
public sealed class HatOnHead : Component
{
    public Shop? shop;

    /// <summary>
    /// Keys must equal the shop items' names exactly, case included; the scene objects' own names,
    /// such as "Wizard Hat" for the key "WizardHat", play no part in the lookup.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _hats = new(StringComparer.Ordinal);
    private readonly Action<Item> _selected;

    public HatOnHead() => _selected = Show;

    protected override void BeforeFirstFrame()
    {
        // The body items on the back have heads too; the hat belongs on the character's own.
        var head = Object.Find<ShapeCharacter>()?.Model?.FindDescendant("Head");
        if (head == null || shop == null) return;
        var holder = head.CreateChild("Hat");
        // Shifts all the hats at once, since each is a child of this holder and its pieces are
        // placed relative to it.
        holder.LocalPosition = new Vector3(0f, 0.3f, -0.02f);
        _hats["Cap"] = Cap(holder);
        _hats["Crown"] = Crown(holder);
        _hats["WizardHat"] = WizardHat(holder);
        _hats["TopHat"] = TopHat(holder);
        shop.OnSelectedItemChanged += _selected;
        // The event tells only of later changes, so the selection already made is read here; with
        // none, the freshly built hats still have to be hidden.
        var chosen = shop.CurrentSelectedItem;
        if (chosen != null) Show(chosen);
        else HideAll();
    }

    protected override void WhenDestroyed()
    {
        if (shop != null) shop.OnSelectedItemChanged -= _selected;
    }

    private void Show(Item item)
    {
        HideAll();
        // An item name without a hat leaves the head bare, as everything was hidden first.
        if (_hats.TryGetValue(item.name, out var hat)) hat.Show();
    }

    private void HideAll()
    {
        foreach (var hat in _hats.Values) hat.Hide();
    }

    private static SceneObject Cap(SceneObject holder)
    {
        var hat = holder.CreateChild("Cap");
        Piece(hat, ShapeKind.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.84f, 0.42f, 0.84f), new Color(0.9f, 0.27f, 0.24f));
        Piece(hat, ShapeKind.Box, new Vector3(0f, -0.08f, 0.42f), new Vector3(0.56f, 0.05f, 0.34f), new Color(0.78f, 0.2f, 0.18f));
        return hat;
    }

    private static SceneObject Crown(SceneObject holder)
    {
        var hat = holder.CreateChild("Crown");
        var gold = new Color(0.99f, 0.78f, 0.18f);
        Piece(hat, ShapeKind.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.62f, 0.24f, 0.62f), gold);
        for (int i = 0; i < 5; i++)
        {
            // Five balls a fifth of a turn (72 degrees) apart on a circle of radius 0.28: i = 0
            // lands at x 0, z 0.28, and i = 1 at about x 0.27, z 0.09.
            float a = i * MathF.Tau / 5f;
            Piece(hat, ShapeKind.Sphere, new Vector3(MathF.Sin(a) * 0.28f, 0.22f, MathF.Cos(a) * 0.28f), new Vector3(0.13f), gold);
        }
        Piece(hat, ShapeKind.Sphere, new Vector3(0f, 0.08f, 0.31f), new Vector3(0.1f), new Color(0.85f, 0.15f, 0.2f));
        return hat;
    }

    private static SceneObject WizardHat(SceneObject holder)
    {
        var hat = holder.CreateChild("Wizard Hat");
        var purple = new Color(0.36f, 0.24f, 0.62f);
        Piece(hat, ShapeKind.Cylinder, new Vector3(0f, -0.04f, 0f), new Vector3(1.05f, 0.05f, 1.05f), purple);
        Piece(hat, ShapeKind.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.56f, 0.3f, 0.56f), purple);
        Piece(hat, ShapeKind.Cylinder, new Vector3(0f, 0.36f, -0.02f), new Vector3(0.36f, 0.24f, 0.36f), purple);
        Piece(hat, ShapeKind.Sphere, new Vector3(0f, 0.52f, -0.05f), new Vector3(0.16f), new Color(0.99f, 0.82f, 0.3f));
        return hat;
    }

    private static SceneObject TopHat(SceneObject holder)
    {
        var hat = holder.CreateChild("Top Hat");
        var black = new Color(0.12f, 0.11f, 0.13f);
        Piece(hat, ShapeKind.Cylinder, new Vector3(0f, -0.04f, 0f), new Vector3(0.9f, 0.05f, 0.9f), black);
        Piece(hat, ShapeKind.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.58f, 0.46f, 0.58f), black);
        // Slightly wider than the black cylinder (0.6 against 0.58), so the red band shows around
        // it instead of being buried inside.
        Piece(hat, ShapeKind.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.6f, 0.09f, 0.6f), new Color(0.75f, 0.15f, 0.2f));
        return hat;
    }

    private static void Piece(SceneObject hat, ShapeKind kind, Vector3 at, Vector3 size, Color color)
    {
        var part = hat.CreateChild(kind.ToString());
        part.LocalPosition = at;
        part.Add(new MeshShape { shape = kind, size = size, color = color });
    }
}
