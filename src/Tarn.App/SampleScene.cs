/*
 * Build fills a stage with a camera, two lights, a ground plane, six solids and a stats overlay.
 * The solids and the ground go through Shape, which returns the new object so that Build can add a
 * component or turn it afterwards.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Tarn.App;

/// <summary>The first scene until the game's own content takes over: a field, a few lit shapes and the frame stats.</summary>
public static class SampleScene
{
    public const string Name = "Sample";

    public static void Build(Stage stage)
    {
        var camera = stage.CreateObject("Main Camera");
        camera.Position = new Vector3(0f, 13f, -15f);
        camera.Add(new Camera { fieldOfView = 45f });
        // Comes after the position is set, because the direction to the point depends on where the
        // camera stands.
        camera.LookAt(new Vector3(0f, 0f, 1.5f));

        var sun = stage.CreateObject("Sun");
        // The negative Y makes the light shine downward, at a slant along X and Z.
        sun.Rotation = Rotations.Look(new Vector3(0.45f, -1f, 0.6f));
        sun.Add(new DirectionalLight { color = new Color(1f, 0.95f, 0.85f), intensity = 0.9f });

        stage.CreateObject("Ambient").Add(new AmbientLight
        {
            skyColor = new Color(0.32f, 0.36f, 0.45f),
            groundColor = new Color(0.12f, 0.11f, 0.09f),
        });

        Shape(stage, "Ground", ShapeKind.Plane, Vector3.Zero, new Vector3(200f, 0f, 200f), new Color(0.45f, 0.66f, 0.34f));

        // The Y of each solid is half its height, here 1 for a box 2 high, which puts its foot on
        // the ground at 0 when the shape is centred on its position. Change both together.
        var spinner = Shape(stage, "Crate", ShapeKind.Box, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color(0.93f, 0.55f, 0.2f));
        // At 30 degrees per second a full turn takes 12 seconds.
        spinner.Add(new Spin { degreesPerSecond = 30f });

        Shape(stage, "Wall", ShapeKind.Box, new Vector3(-6f, 0.75f, 4f), new Vector3(5f, 1.5f, 1f), new Color(0.72f, 0.7f, 0.66f))
            .LocalEulerAngles = new Vector3(0f, 25f, 0f);
        Shape(stage, "Red Ball", ShapeKind.Sphere, new Vector3(4.5f, 1.2f, -1f), new Vector3(2.4f, 2.4f, 2.4f), new Color(0.86f, 0.24f, 0.24f));
        Shape(stage, "Blue Ball", ShapeKind.Sphere, new Vector3(-3.5f, 0.8f, -3f), new Vector3(1.6f, 1.6f, 1.6f), new Color(0.25f, 0.45f, 0.9f));
        Shape(stage, "Tower", ShapeKind.Cylinder, new Vector3(6f, 2f, 6f), new Vector3(2f, 4f, 2f), new Color(0.95f, 0.85f, 0.35f));
        Shape(stage, "Pawn", ShapeKind.Capsule, new Vector3(-1.5f, 1f, 5.5f), new Vector3(1f, 2f, 1f), new Color(0.6f, 0.35f, 0.8f));

        // StatsOverlay starts with visible false, so nothing shows until its key is pressed.
        stage.CreateObject("Overlay").Add<StatsOverlay>();
    }

    private static SceneObject Shape(Stage stage, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var o = stage.CreateObject(name);
        o.Position = position;
        o.Add(new MeshShape { shape = kind, size = size, color = color });
        return o;
    }
}
