using Bramble.Core;
using Kiln.Scene;

namespace Bramble.Systems.ShopSystem;

/// <summary>
/// Sets up the shops and the ownership of every item for the game manager. It must stand below the
/// framework's wallet manager, because the shops take the money wallet in their set-up.
/// </summary>
public class ShopManager : Component, ISetup
{
    public Shop[] shops = [];
    public Item[] allItems = [];

    /// <summary>The live ShopManager of the stage whose code runs on this thread.</summary>
    public static ShopManager? Instance => Stage.CurrentOrNull?.Services.Get<ShopManager>();

    public void Setup(BaseGameManager gameManager)
    {
        Stage.Services.Set(this);
        var store = Stage.Store;
        for (int i = 0; i < shops.Length; i++) shops[i].Setup(store);
        for (int i = 0; i < allItems.Length; i++) allItems[i].Setup(store);
    }

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
