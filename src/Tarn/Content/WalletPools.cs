using System.Numerics;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Core.WalletSystem;

namespace Tarn.Content;

/// <summary>The drop and flying-pickup pools of each wallet, kept under the wallet manager so that they survive scene loads.</summary>
public static class WalletPools
{
    /// <summary>
    /// Drops made ahead: three coins fall at every kill and lie until walked over, so coins need the most;
    /// a busy fight leaves some fifty at once.
    /// </summary>
    private const int MoneyDropsAhead = 64;

    private const int DropsAhead = 24;

    /// <summary>
    /// Overwrites both pool fields, so a second call for the same wallet would leave the first pair
    /// of homes behind, unused by the wallet.
    /// </summary>
    public static void AddTo(SceneObject walletManager, Wallet wallet)
    {
        var type = wallet.walletType;
        wallet.dropPool = AddDrops(walletManager, type, wallet.sprite);
        wallet.pool = AddPickups(walletManager, type, wallet.sprite);
    }

    private static WalletDropPool AddDrops(SceneObject parent, WalletType type, Sprite? picture)
    {
        var home = parent.CreateChild(type + " Drops");
        var template = home.CreateChild(type + " Drop");
        template.Tag = DropItem.DropItemTag;
        template.Layer = GameLayers.Drop;
        template.Add(new SphereCollider { isTrigger = true, radius = 0.45f, center = new Vector3(0f, 0.3f, 0f) });
        AddLook(template, type);
        var picture3d = template.CreateChild("Picture");
        picture3d.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var sparkle = picture3d.Add(new ParticleEffect
        {
            sprite = picture,
            playOnShow = true,
            looping = true,
            burstCount = 0,
            ratePerSecond = 1.5f,
            lifetime = 0.7f,
            startSpeed = 0.6f,
            spread = 20f,
            startSize = 0.35f,
            endSize = 0.1f,
            gravity = 0f,
            capacity = 4,
            worldSpace = false,
        });
        template.Add(new DropItem { particleImage = sparkle });
        template.Add(new BlobShadow { radius = 0.4f, opacity = 0.3f });
        template.Add(new Spin { degreesPerSecond = 120f });
        template.Hide();
        return home.Add(new WalletDropPool { poolTemplate = template, prewarmCount = type == WalletType.Money ? MoneyDropsAhead : DropsAhead });
    }

    private static WalletPool AddPickups(SceneObject parent, WalletType type, Sprite? picture)
    {
        var home = parent.CreateChild(type + " Pickups");
        var template = home.CreateChild(type + " Pickup");
        // One particle without speed, in local space, stays exactly on its object and so travels
        // wherever that is moved. With no randomness each picture lasts the full 0.55 seconds.
        template.Add(new ParticleEffect
        {
            sprite = picture,
            playOnShow = true,
            burstCount = 1,
            lifetime = 0.55f,
            lifetimeRandomness = 0f,
            startSpeed = 0f,
            startSize = 0.55f,
            endSize = 0.4f,
            fadeOut = 0.1f,
            capacity = 1,
            worldSpace = false,
        });
        template.Hide();
        return home.Add(new WalletPool { poolTemplate = template, prewarmCount = 12 });
    }

    /// <summary>A coin lies as a flat gold disc; wood as a short log; enemy bodies as small slumped figures.</summary>
    private static void AddLook(SceneObject drop, WalletType type)
    {
        var look = drop.CreateChild("Look");
        switch (type)
        {
            case WalletType.Money:
                // Leaning, so that the spinning coin shows its face to the high camera.
                look.LocalPosition = new Vector3(0f, 0.35f, 0f);
                // Tilted by 55 degrees, the disc reaches 0.3 × sin 55° + 0.06 × cos 55° ≈ 0.28
                // below its centre, so the lift of 0.35 keeps it clear of the ground.
                look.LocalEulerAngles = new Vector3(55f, 0f, 0f);
                look.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(0.6f, 0.12f, 0.6f), color = Palette.Gold });
                break;
            case WalletType.Wood:
                look.LocalPosition = new Vector3(0f, 0.2f, 0f);
                // Lays the upright cylinder on its side; with a radius of 0.15 at height 0.2 it
                // floats 0.05 above the ground.
                look.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                look.Add(new MeshShape { shape = ShapeKind.Cylinder, size = new Vector3(0.3f, 0.7f, 0.3f), color = Palette.Wood });
                break;
            // Also catches any type without a case of its own, which then gets the second enemy's
            // tint; a new wallet type needs its own case.
            default:
                var tint = type == WalletType.Enemy1 ? CurrencyPictures.Enemy1.Tint : CurrencyPictures.Enemy2.Tint;
                look.LocalPosition = new Vector3(0f, 0.22f, 0f);
                look.Add(new MeshShape { shape = ShapeKind.Capsule, size = new Vector3(0.4f, 0.6f, 0.4f), color = tint });
                break;
        }
    }
}
