using System.Numerics;
using Kiln.Physics;
using Kiln.Scene;
using Tarn.World.BuildingSystem;

namespace Tarn.Tests.Economy.Buildings;

/// <summary>Builds a building's object with its gates, each a trigger collider on a child object of its own.</summary>
internal static class BuildingParts
{
    public static T Add<T>(Stage stage, string name, Vector3 at, T building) where T : Building
    {
        var o = new SceneObject(stage, name) { Position = at };
        return o.Add(building);
    }

    public static BoxCollider AddGate(Building building, Vector3 localAt)
    {
        var gate = building.Object.CreateChild("Gate");
        gate.LocalPosition = localAt;
        gate.Add(new BuildingGate());
        return gate.Add(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f), center = new Vector3(0f, 1f, 0f) });
    }
}
