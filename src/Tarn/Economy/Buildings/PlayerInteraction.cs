using Kiln.Physics;
using Kiln.Scene;
using Tarn.Core.Player;
using Tarn.Core.WalletSystem;

namespace Tarn.World.BuildingSystem;

/// <summary>
/// On the player: tracks the building gate the player stands in and tells the building when the player
/// arrives and leaves. The building a player leaves always hears of it before the next one hears of the
/// arrival, and two gates of one building count as one stay.
/// </summary>
public sealed class PlayerInteraction : Component, ITriggerHandler
{
    private PlayerController? _playerController;
    private WalletManager? _walletManager;
    private Building? _building;
    private BuildingGate? _buildingGate;

    public Building? CurrentBuilding => _building;

    public BuildingGate? CurrentGate => _buildingGate;

    protected override void BeforeFirstFrame()
    {
        _playerController = Object.Find<PlayerController>()
            ?? throw new InvalidOperationException($"The player interaction on '{Object.Name}' needs a player controller on its object.");
        _walletManager = WalletManager.Instance;
    }

    /// <summary>
    /// Switched off (the player died) the player no longer hears its contacts, so it leaves its building
    /// rather than trading on while dead; the next contact after switching on finds the gate again.
    /// </summary>
    protected override void WhenSwitchedOff() => SetGate(null);

    public void TriggerEntered(Collider other) { }

    public void TriggerStaying(Collider other)
    {
        var gate = other.Object.Find<BuildingGate>();
        if (gate != null) SetGate(gate);
    }

    public void TriggerLeft(Collider other)
    {
        var gate = other.Object.Find<BuildingGate>();
        if (gate != null && gate == _buildingGate) SetGate(null);
    }

    private void SetGate(BuildingGate? gate)
    {
        if (gate == _buildingGate) return;
        _buildingGate?.OnExit();
        _buildingGate = gate;
        gate?.OnEnter();
        SetBuilding(gate?.Object.FindAbove<Building>());
    }

    private void SetBuilding(Building? building)
    {
        if (building == _building) return;
        // A contact can come before this player's first frame; the controller is on the same object.
        var player = _playerController ??= Object.Find<PlayerController>();
        if (player == null) return;
        _building?.OnPlayer(player, false);
        _building = building;
        building?.OnPlayer(player, true);
    }
}
