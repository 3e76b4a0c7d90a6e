using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Kiln.Tweens;
using Tarn.Core.Player;
using Tarn.World.SellSystem;

namespace Tarn.World;

/// <summary>
/// A piece of land bought piece by piece. While for sell it blocks the enemies' paths and shows its prices
/// only while the player stands on its edge; once bought its body pops up and the block goes away.
/// </summary>
public sealed class GroundTile : ForSellObject, ITriggerHandler
{
    private const float PriceSeconds = 0.5f;

    public SceneObject navmeshObstacle = null!;
    public GroundTileBody groundTileBody = null!;

    private bool _isForSellLabelShown;
    private TweenHandle _priceTween;
    private readonly Action _hidePrices;

    public GroundTile() => _hidePrices = HidePrices;

    public bool IsForSellLabelShown => _isForSellLabelShown;

    protected override void WhenCreated()
    {
        if (navmeshObstacle == null || groundTileBody == null)
            throw new InvalidOperationException($"Land tile '{Object.Name}' needs both a navmeshObstacle and a groundTileBody.");
        base.WhenCreated();
    }

    protected override void BeforeFirstFrame()
    {
        base.BeforeFirstFrame();
        if (CurrentState != ForSellState.ForSell) return;
        // The player may already have been near in this frame's physics; the next contact shows the prices again.
        _priceTween.Stop();
        _isForSellLabelShown = false;
        forSellBody.Hide();
    }

    protected override void ChangeState(ForSellState newState)
    {
        base.ChangeState(newState);
        if (newState != ForSellState.ForSell) _priceTween.Stop();
        bool active = newState == ForSellState.Active;
        navmeshObstacle.SetActive(!active);
        groundTileBody.SetActive(active, spawn: false);
    }

    protected override void OnAllPaid() => groundTileBody.SetActive(true, spawn: true);

    public void TriggerEntered(Collider other) { }

    public void TriggerStaying(Collider other)
    {
        if (other.Object.CompareTag(PlayerController.PlayerTag)) ShowPrices();
    }

    public void TriggerLeft(Collider other)
    {
        if (other.Object.CompareTag(PlayerController.PlayerTag)) LowerPrices();
    }

    private void ShowPrices()
    {
        if (_isForSellLabelShown || CurrentState != ForSellState.ForSell) return;
        _isForSellLabelShown = true;
        // Stopped without its end, so a hide still under way does not take the prices away from a player who came back.
        _priceTween.Stop();
        forSellBody.Show();
        forSellBody.LocalScale = Vector3.Zero;
        _priceTween = Stage.Tweens.Scale(forSellBody, Vector3.Zero, Vector3.One, PriceSeconds).Eased(Ease.OutBack);
    }

    private void LowerPrices()
    {
        if (!_isForSellLabelShown || CurrentState != ForSellState.ForSell) return;
        _isForSellLabelShown = false;
        _priceTween.Stop();
        _priceTween = Stage.Tweens.Scale(forSellBody, Vector3.One, Vector3.Zero, PriceSeconds).Eased(Ease.InBack).WhenDone(_hidePrices);
    }

    private void HidePrices() => forSellBody.Hide();
}
