using System.Numerics;
using Kiln.Pools;
using Kiln.Scene;
using Kiln.Tweens;
using Tarn.Core;
using Tarn.Core.Player;

namespace Tarn.Combat;

/// <summary>
/// A tank's shell: a marker on the ground grows from nothing to full size over <see cref="shootDuration"/>
/// while the shell comes down, inside a ring that shows the blast's full reach from the first moment; then
/// it explodes, dealing <see cref="blastDamage"/> to the player if it is still within <see cref="BlastRadius"/>
/// of the marked spot (measured in three dimensions), and goes back to its pool.
/// </summary>
public sealed class PanzerProjectile : Component, IPooled
{
    public const float BlastRadius = 1f;
    /// <summary>The damage of a shell unless its data says otherwise.</summary>
    public const int BlastDamage = 100;

    public float shootDuration = 1f;
    public SceneObject indicator = null!;

    /// <summary>What the blast deals to a player caught in it.</summary>
    public int blastDamage = BlastDamage;

    /// <summary>A mark of the blast's full reach, shown at the landing spot for the whole fall; none for no ring.</summary>
    public SceneObject? landingRing;

    /// <summary>What is seen falling from the drop height onto the marked spot; none for a shell that only marks.</summary>
    public SceneObject? fallingBody;

    private Vector3 _point;
    private PlayerController? _playerController;
    private ObjectPool? _pool;
    private Action _explode = null!;

    public Vector3 Point => _point;

    public bool IsFalling { get; private set; }

    protected override void WhenCreated()
    {
        if (indicator == null) throw new InvalidOperationException($"The shell '{Object.Name}' has no ground marker.");
        _explode = Explode;
    }

    /// <summary>Starts the drop on <paramref name="point"/>; a shell from a pool goes back to it after its explosion.</summary>
    public void Shoot(Vector3 point, PlayerController playerController, ObjectPool? pool = null)
    {
        _point = point;
        _playerController = playerController;
        _pool = pool;
        IsFalling = true;

        Stage.Tweens.StopAll(indicator, complete: false);
        indicator.Position = point;
        Stage.Tweens.Scale(indicator, Vector3.Zero, Vector3.One, shootDuration).WhenDone(_explode);
        if (landingRing != null)
        {
            landingRing.Position = point;
            landingRing.Show();
        }

        if (fallingBody != null)
        {
            Stage.Tweens.StopAll(fallingBody, complete: false);
            fallingBody.LocalPosition = Vector3.Zero;
            fallingBody.Show();
            Stage.Tweens.Move(fallingBody, point, shootDuration).Eased(Ease.InQuad);
        }
    }

    public void TakenFromPool() { }

    // A shell reused before it landed must not explode a second time from its old drop.
    public void ReturnedToPool()
    {
        Stage.Tweens.StopAll(indicator, complete: false);
        if (fallingBody != null) Stage.Tweens.StopAll(fallingBody, complete: false);
        landingRing?.Hide();
        IsFalling = false;
    }

    private void Explode()
    {
        IsFalling = false;
        landingRing?.Hide();
        var player = _playerController;
        if (player != null && Vector3.Distance(player.Object.Position, _point) < BlastRadius)
            player.Damage(new DamageData(Object, blastDamage));
        PanzerManager.Instance?.PanzerProjectileDie(this, _point);
        if (_pool == null || !_pool.GiveBack(Object)) Object.SetActive(false);
    }
}
