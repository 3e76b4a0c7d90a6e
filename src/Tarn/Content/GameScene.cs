using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Tarn.Core.UpgradeSystem;
using Tarn.UI;

namespace Tarn.Content;

/// <summary>The island the player plays on.</summary>
public static class GameScene
{
    public const string Name = "Game";

    private static readonly Color Grass = new(0.47f, 0.68f, 0.33f);
    private static readonly Color Sand = new(0.93f, 0.82f, 0.58f);
    private static readonly Color Water = new(0.25f, 0.55f, 0.72f);

    public static void Build(Stage stage)
    {
        var camera = stage.CreateObject("Main Camera");
        camera.Position = new Vector3(0f, 14f, -12f);
        camera.Add(new Camera { fieldOfView = 45f, background = new Color(0.55f, 0.78f, 0.9f) });
        camera.LookAt(new Vector3(0f, 0f, 1f));

        var sun = stage.CreateObject("Sun");
        sun.Rotation = Rotations.Look(new Vector3(0.4f, -1f, 0.55f));
        sun.Add(new DirectionalLight { color = new Color(1f, 0.94f, 0.82f), intensity = 0.95f });
        stage.CreateObject("Ambient").Add(new AmbientLight
        {
            skyColor = new Color(0.36f, 0.38f, 0.46f),
            groundColor = new Color(0.16f, 0.13f, 0.1f),
        });

        Shape(stage, "Sea", ShapeKind.Plane, new Vector3(0f, -0.05f, 0f), new Vector3(300f, 0f, 300f), Water);
        Shape(stage, "Beach", ShapeKind.Box, new Vector3(0f, -0.2f, 0f), new Vector3(24f, 0.4f, 24f), Sand);
        Shape(stage, "Island", ShapeKind.Box, new Vector3(0f, -0.1f, 0f), new Vector3(20f, 0.4f, 20f), Grass);
        Shape(stage, "Rock", ShapeKind.Sphere, new Vector3(-6f, 0.4f, 5f), new Vector3(1.6f, 1.2f, 1.4f), new Color(0.6f, 0.58f, 0.55f));
        Shape(stage, "Tree Trunk", ShapeKind.Cylinder, new Vector3(6f, 0.8f, 6f), new Vector3(0.5f, 1.6f, 0.5f), new Color(0.5f, 0.33f, 0.2f));
        Shape(stage, "Tree Top", ShapeKind.Sphere, new Vector3(6f, 2.2f, 6f), new Vector3(2.2f, 2.2f, 2.2f), new Color(0.28f, 0.55f, 0.25f));

        stage.CreateObject("UpgradeableValuesManager").Add(new UpgradeableValuesManager());
        stage.CreateObject("Status").Add(new GameStatusOverlay());
    }

    private static SceneObject Shape(Stage stage, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var o = stage.CreateObject(name);
        o.Position = position;
        o.Add(new MeshShape { shape = kind, size = size, color = color });
        return o;
    }
}
