using Kiln.Scene;
using Kiln.Storage;
using Kiln.UI;
using Tarn.Content;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.UI;

namespace Tarn.Tests.Hud;

/// <summary>A player world with the shipped HUD on it, its level manager, and the walking speed in the asset library.</summary>
internal sealed class HudWorld : IDisposable
{
    private HudWorld(PlayerWorld world, GameUI hud)
    {
        World = world;
        Hud = hud;
    }

    public PlayerWorld World { get; }

    public GameUI Hud { get; }

    public Stage Stage => World.Stage;

    public Wallet Money => World.Money;

    public UpgradePanel Panel => Hud.UpgradePanel!;

    public const string LevelObjectName = "PlayerLevel";

    public static HudWorld Build(Action<PlayerWorld>? more = null, KeyStore? store = null)
    {
        GameUI? hud = null;
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            More = w =>
            {
                more?.Invoke(w);
                w.Stage.Assets.Register(GameData.MoveSpeedPath, w.MoveSpeed);
                var levels = new SceneObject(w.Stage, LevelObjectName);
                levels.Add(new UnitLevel());
                levels.Add(new LevelManager());
                hud = HudContent.AddHud(w.Stage);
            },
        }, store);
        return new HudWorld(world, hud!);
    }

    public LevelManager Levels => LevelManager.Instance!;

    public WalletUISlot Counter(WalletType type) => Hud.CounterOf(World.Wallet(type))!;

    /// <summary>The panel's slot of the player's walking speed; opens the panel, as the slot's buttons take presses only once it has been shown.</summary>
    public UpgradeItemSlotSolo SpeedSlot()
    {
        if (!Panel.IsActive)
        {
            Panel.SetActive(true);
            Stage.RunFrame(Worlds.Frame);
        }
        var slots = Panel.body!.FindAllBelow<UpgradeItemSlotSolo>(includeInactive: true);
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].upgradeableValueFloat == World.MoveSpeed) return slots[i];
        throw new InvalidOperationException("The panel has no slot for the walking speed.");
    }

    public void Run(float seconds) => World.Run(seconds);

    public void Dispose() => World.Dispose();
}
