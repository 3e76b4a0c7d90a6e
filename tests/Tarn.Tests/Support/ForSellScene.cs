using Kiln.Scene;
using Kiln.Storage;
using Tarn.Core.WalletSystem;
using Tarn.World.SellSystem;

namespace Tarn.Tests.Support;

/// <summary>
/// A wallet manager and one object for sell with every authored part: main body, price display with a
/// slot template, shadow and one buy gate.
/// </summary>
internal sealed class ForSellScene<T> where T : ForSellObject, new()
{
    public Stage Stage { get; }
    public WalletManager Wallets { get; private set; } = null!;
    public T Target { get; private set; } = null!;
    public SceneObject Main { get; private set; } = null!;
    public SceneObject Price { get; private set; } = null!;
    public SceneObject Shadow { get; private set; } = null!;
    public SceneObject Gate { get; private set; } = null!;
    public SceneObject Slots { get; private set; } = null!;
    public ForSellCostUISlot Template { get; private set; } = null!;

    private ForSellScene(Stage stage) => Stage = stage;

    public static ForSellScene<T> Build(KeyStore store, string name, ForSellState initState, ForSellCost[] costs, Action<T, SceneObject>? configure = null)
    {
        var scene = new ForSellScene<T>(Worlds.NewStage(store));
        var stage = scene.Stage;
        using (stage.Batch())
        {
            scene.Wallets = Worlds.AddWalletManager(stage);
            var root = new SceneObject(stage, name);
            scene.Main = root.CreateChild("Main");
            scene.Price = root.CreateChild("Price");
            scene.Slots = scene.Price.CreateChild("Slots");
            scene.Shadow = root.CreateChild("Shadow");
            scene.Gate = root.CreateChild("Gate");
            var gate = scene.Gate.Add(new ForSellBuyGate());
            scene.Template = Worlds.AddSlotTemplate(scene.Slots);
            var target = new T
            {
                initState = initState,
                costs = new List<ForSellCost>(costs),
                gates = new[] { gate },
                mainBody = scene.Main,
                forSellBody = scene.Price,
                shadowObject = scene.Shadow,
                costSlotContainer = scene.Slots,
                forSellCostUISlotPrefab = scene.Template,
            };
            configure?.Invoke(target, root);
            scene.Target = root.Add(target);
        }
        stage.RunFrame(Worlds.Frame);
        return scene;
    }

    /// <summary>The slots built from the template, in cost order; the hidden template is not among them.</summary>
    public List<ForSellCostUISlot> BuiltSlots() => Slots.FindAllBelow<ForSellCostUISlot>();
}

/// <summary>An object for sell that counts its completed purchases.</summary>
internal sealed class ProbeForSell : ForSellObject
{
    public int AllPaidCalls;

    protected override void OnAllPaid() => AllPaidCalls++;
}
