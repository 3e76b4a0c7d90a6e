using Kiln.Scene;
using Kiln.UI;
using Tarn.Content;
using Tarn.Core.WalletSystem;
using Tarn.Tests.Support;
using Tarn.UI;

namespace Tarn.Tests.Hud;

/// <summary>A player world with the shipped HUD on it, and a level source the test moves by hand.</summary>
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

    public static HudWorld Build(ILevelProgress? level = null, Action<PlayerWorld>? more = null)
    {
        GameUI? hud = null;
        var world = PlayerWorld.Build(new PlayerWorldOptions
        {
            More = w =>
            {
                more?.Invoke(w);
                hud = HudContent.AddHud(w.Stage);
                hud.levelProgress = level;
            },
        });
        return new HudWorld(world, hud!);
    }

    public WalletUISlot Counter(WalletType type) => Hud.CounterOf(World.Wallet(type))!;

    /// <summary>The panel's slot of the player's walking speed; opens the panel once so the slot exists.</summary>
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
