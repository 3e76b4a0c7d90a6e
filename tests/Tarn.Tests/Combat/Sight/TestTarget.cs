using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.Combat;
using Tarn.Content;
using Tarn.Core;

namespace Tarn.Tests.Combat.Sight;

/// <summary>A stand-in enemy: a health, a solid sphere on the enemy layer, and a count of what sights told it and which hits it took.</summary>
internal sealed class TestTarget : Component, ITarget, IDamageHandler
{
    public const int EnemyLayer = GameLayers.Enemy;
    public const int ObstacleLayer = GameLayers.Obstacle;

    public int Detections;
    public int Losses;
    public readonly List<DamageData> Hits = new();

    /// <summary>Where detections and losses are written, in the order they come, when set.</summary>
    public List<string>? log;

    public Health Health => Object.Find<Health>()!;

    public void OnDetection()
    {
        Detections++;
        log?.Add(Object.Name + " seen");
    }

    public void OnLostDetection()
    {
        Losses++;
        log?.Add(Object.Name + " lost");
    }

    public void OnDamage(DamageData data) => Hits.Add(data);

    /// <param name="height">How far above the object's origin its sphere sits.</param>
    public static TestTarget Add(Stage stage, string name, Vector3 position, int health = 1000, float radius = 0.3f, float height = 0f)
    {
        var o = new SceneObject(stage, name) { Layer = EnemyLayer, Position = position };
        o.Add(new Health { maxHealth = health, initHealth = health });
        o.Add(new SphereCollider { radius = radius, center = new Vector3(0f, height, 0f) });
        return o.Add(new TestTarget());
    }

    public static SceneObject AddWall(Stage stage, Vector3 position, Vector3 size, int layer = ObstacleLayer)
    {
        var o = new SceneObject(stage, "Wall") { Layer = layer, Position = position };
        o.Add(new BoxCollider { size = size });
        return o;
    }
}
