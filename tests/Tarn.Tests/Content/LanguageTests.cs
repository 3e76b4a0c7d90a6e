/*
 * Guards object names and save keys against the thread's culture, since both contain tile
 * coordinates that can be negative. Swedish, Persian and Arabic formatting write the minus sign
 * differently from a plain hyphen, so a name built with the current culture would change with the
 * player's language. One test plays the same session under two cultures and compares the results;
 * the other starts from a save with such keys and checks that the land carries over.
 */
using Kiln;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Content;
using Tarn.Core;
using Tarn.Tests.Support;
using Tarn.World;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Content;

public class LanguageTests
{
    private const string PaidMoney = ForSellCost.PaidAmountKey + "Money";

    [Theory]
    [InlineData("sv-SE")]
    [InlineData("fa-IR")]
    [InlineData("ar-SA")]
    public void The_shipped_game_has_the_same_names_and_keys_in_every_language(string culture)
    {
        var (names, keys) = PlayUnder("en-US");
        var (namesThere, keysThere) = PlayUnder(culture);

        // Pins one key with two negative coordinates, as two lists that both lacked the payments
        // would still be equal.
        Assert.Contains("Ring Tile -2 -2" + PaidMoney, keys);
        Assert.Equal(names, namesThere);
        Assert.Equal(keys, keysThere);
    }

    [Theory]
    [InlineData("sv-SE")]
    [InlineData("fa-IR")]
    [InlineData("ar-SA")]
    public void Land_bought_when_names_followed_the_language_stays_bought(string culture)
    {
        string Old(int x, int z)
        {
            // The interpolation uses the current culture, so the string must be built before the
            // scope ends.
            using (new CultureScope(culture)) return $"Ring Tile {x} {z}" + PaidMoney;
        }
        var store = new KeyStore();
        // This tile costs 20, so it is fully paid and must come up as owned.
        store.SetString(Old(0, -2), "20");
        // Bought under the old name, then back on sale under the new one and partly paid again.
        store.SetString(Old(-2, -1), "20");
        store.SetString("Ring Tile -2 -1" + PaidMoney, "5");
        // Only 3 of the 20 is paid, so the tile stays for sale and the part payment must survive.
        store.SetString(Old(1, -2), "3");

        Stage stage;
        using (var log = new LogCapture())
        {
            stage = ShippedGame.Boot(store);
            Assert.Single(log.Lines, l => l.Contains("minus sign", StringComparison.Ordinal));
        }

        Assert.Equal(ForSellState.Active, Tile(stage, "Ring Tile 0 -2").CurrentState);
        // The 20 under the old key has to win over the 5 under the new one.
        Assert.Equal(ForSellState.Active, Tile(stage, "Ring Tile -2 -1").CurrentState);
        Assert.Equal(3, Tile(stage, "Ring Tile 1 -2").GetForSellCost(Tarn.Core.WalletSystem.WalletType.Money)!.PaidAmount);
        // No key may keep a culture's own minus sign, or it would be left behind in the save.
        Assert.All(store.Keys, k => Assert.Equal(CultureSignedKeys.PlainName(k), k));
    }

    private static GroundTile Tile(Stage stage, string name) =>
        stage.FindRoot("Land")!.FindChild(name)!.Find<GroundTile>()!;

    /// <summary>Boots the game under <paramref name="culture"/>, pays into every price and quits; returns every object's name and every stored key.</summary>
    private static (List<string> Names, List<string> Keys) PlayUnder(string culture)
    {
        using var _ = new CultureScope(culture);
        var store = new KeyStore();
        var stage = ShippedGame.Boot(store);
        Assert.Null(stage.FindRoot("Land")!.FindChild(DungeonContent.ReplacedTileName));

        var forSell = new List<ForSellObject>();
        // Inactive objects are included so that land not yet on show is paid into as well.
        stage.FindAll(forSell, includeInactive: true);
        foreach (var o in forSell)
            foreach (var cost in o.costs) o.Pay(cost.walletType, 1);
        var names = new List<string>();
        foreach (var root in stage.Roots) AddNames(root, names);
        // The keys are read after quitting, so that anything written on the way out is among them.
        stage.NotifyQuit();

        // Ordinal order does not depend on the culture, which matters as the lists are compared
        // item by item.
        names.Sort(StringComparer.Ordinal);
        var keys = new List<string>(store.Keys);
        keys.Sort(StringComparer.Ordinal);
        return (names, keys);
    }

    private static void AddNames(SceneObject o, List<string> into)
    {
        into.Add(o.Name);
        for (int i = 0; i < o.ChildCount; i++) AddNames(o.GetChild(i), into);
    }
}
