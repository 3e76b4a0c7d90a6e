using System.Numerics;
using Kiln.Effects;
using Kiln.Scene;
using Kiln.Tweens;

namespace Tarn.Core.WalletSystem;

/// <summary>
/// The pool of flying pickups that show a wallet's payments and gains in the world: a coin picture that
/// jumps from one place to another and goes back to the pool when it lands.
/// </summary>
public sealed class WalletPool : WalletItemPool
{
    private const float JumpHeight = 3f;
    private const float JumpSeconds = 0.5f;

    private readonly Stack<Flight> _freeFlights = new();

    /// <summary>
    /// Two flights for every pickup made ahead (a flight is small, and a quick sale keeps many in the air), so
    /// that a burst of payments makes nothing.
    /// </summary>
    protected override void WhenCreated()
    {
        base.WhenCreated();
        int flights = 2 * prewarmCount;
        _freeFlights.EnsureCapacity(flights);
        while (_freeFlights.Count < flights) _freeFlights.Push(new Flight(this));
    }

    /// <summary>
    /// Flies a pickup from <paramref name="from"/> to the world point <paramref name="to"/>, or, with a
    /// <paramref name="follow"/> target, onto that target wherever it has moved by the landing; <paramref name="to"/>
    /// is then unused.
    /// </summary>
    public void SpawnFromTo(Wallet wallet, Vector3 from, Vector3 to, SceneObject? follow)
    {
        var item = Pool.Take(from, Quaternion.Identity, follow);
        item.FindBelow<ParticleEffect>(includeInactive: true)?.SetSprite(wallet.Sprite);
        var jump = follow == null
            ? Stage.Tweens.Jump(item, to, JumpHeight, 1, JumpSeconds)
            : Stage.Tweens.JumpLocal(item, Vector3.Zero, JumpHeight, 1, JumpSeconds);
        jump.WhenDone(TakeFlight(item).Landed);
    }

    private Flight TakeFlight(SceneObject item)
    {
        var flight = _freeFlights.Count > 0 ? _freeFlights.Pop() : new Flight(this);
        flight.Item = item;
        return flight;
    }

    private void Land(Flight flight)
    {
        if (flight.Item != null) pool?.GiveBack(flight.Item);
        flight.Item = null;
        _freeFlights.Push(flight);
    }

    /// <summary>One pickup in the air. Flights are reused with their landing call-back, so a payment makes no garbage.</summary>
    private sealed class Flight
    {
        private readonly WalletPool _owner;

        public SceneObject? Item;

        public Flight(WalletPool owner)
        {
            _owner = owner;
            Landed = Land;
        }

        public Action Landed { get; }

        private void Land() => _owner.Land(this);
    }
}
