using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;

namespace Tarn.Core.PowerUpSystem;

/// <summary>
/// Pulls the coins lying near the player toward it every frame, so that they reach its trigger volume and
/// are picked up there. The reach is small, and large while the Magnet boost runs.
/// </summary>
public sealed class PlayerDropItemMagnet : Component, IStep
{
    /// <summary>The most items pulled in one frame, which caps the work per frame.</summary>
    public const int BufferSize = 10;

    public float normalRadius = 1f;
    public float powerUpRadius = 3f;

    /// <summary>World units per second.</summary>
    public float speed = 10f;

    public int dropItemLayer;

    private bool _hasPowerUp;
    private readonly Collider[] _found = new Collider[BufferSize];

    public bool HasPowerUp => _hasPowerUp;

    public float Radius => _hasPowerUp ? powerUpRadius : normalRadius;

    public void SetPowerUp(bool value) => _hasPowerUp = value;

    // A scene starts with the large reach; only the end of a first Magnet boost brings it down.
    protected override void BeforeFirstFrame() => _hasPowerUp = true;

    public void Step()
    {
        Vector3 center = Object.Position;
        float step = Stage.Time.Delta * speed;
        int count = Stage.Physics.OverlapSphere(center, Radius, _found, dropItemLayer, TriggerQuery.Include);
        for (int i = 0; i < count; i++)
        {
            var item = _found[i].Object;
            _found[i] = null!;
            Vector3 toward = center - item.Position;
            float length = toward.Length();
            // An item exactly at the centre has no way to go; it is inside the player's reach anyway.
            if (length < 1e-6f) continue;
            item.Position += toward / length * step;
        }
    }
}
