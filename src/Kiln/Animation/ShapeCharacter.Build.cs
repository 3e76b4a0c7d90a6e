/*
 * Builds the character's tree of shapes once and keeps references to the parts that Pose turns
 * each frame. WhenCreated calls Build when the object has no child named ModelName, and otherwise
 * calls Bind alone on the model it finds; Build ends in Bind too, so both paths fill the same
 * fields. Hips and leg pivots get no position here, because Pose sets them right afterwards.
 * Colours, height and holdsGuns are read only while building, so changing them later leaves the
 * existing parts as they are.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;

namespace Kiln.Animation;

public sealed partial class ShapeCharacter
{
    public const string ModelName = "Model";

    // The parts are laid out for this height and the model is scaled to the authored one.
    private const float StandardHeight = 1.8f;
    /// <summary>
    /// Feet rest on the ground because this equals the foot's reach below the leg pivot: 0.435 to
    /// its centre plus half its 0.13 height.
    /// </summary>
    private const float HipHeight = 0.5f;
    /// <summary>
    /// Distance of each leg from the middle, so the legs stand 0.34 apart.
    /// </summary>
    private const float HipWidth = 0.17f;
    private const float HeadSize = 0.84f;

    private static readonly Vector3 BodySize = new(0.7f, 0.8f, 0.7f);
    private static readonly Vector3 BodyCentre = new(0f, 0.34f, 0f);
    private static readonly Vector3 HeadCentre = new(0f, 0.92f, 0.02f);
    private static readonly Vector3 HairSize = new(0.9f, 0.62f, 0.9f);
    private static readonly Vector3 HairCentre = new(0f, 0.16f, -0.06f);
    private static readonly Vector3 EyeSize = new(0.12f, 0.14f, 0.1f);
    private static readonly Vector3 EyeCentre = new(0.15f, 0.05f, 0.37f);
    private static readonly Vector3 Shoulder = new(0.45f, 0.58f, 0f);
    private static readonly Vector3 ArmSize = new(0.18f, 0.44f, 0.18f);
    private const float ArmLength = 0.42f;
    private static readonly Vector3 HandSize = new(0.21f, 0.21f, 0.21f);
    private static readonly Vector3 BarrelSize = new(0.13f, 0.16f, 0.44f);
    private static readonly Vector3 BarrelCentre = new(0f, 0.07f, 0.15f);
    private static readonly Vector3 GripSize = new(0.1f, 0.2f, 0.12f);
    private static readonly Vector3 GripCentre = new(0f, -0.03f, -0.02f);
    private static readonly Vector3 LegSize = new(0.23f, 0.46f, 0.23f);
    private static readonly Vector3 FootSize = new(0.25f, 0.13f, 0.36f);
    private static readonly Vector3 FootCentre = new(0f, -0.435f, 0.05f);

    private SceneObject? _hips;
    private SceneObject? _rightLeg;
    private SceneObject? _leftLeg;
    private SceneObject? _rightHand;
    private SceneObject? _leftHand;

    private void Build()
    {
        var model = Object.CreateChild(ModelName);
        // A height of 0.9 gives a scale of 0.5; WhenCreated has already refused heights of 0 or
        // less.
        float scale = height / StandardHeight;
        model.LocalScale = new Vector3(scale, scale, scale);

        var hips = model.CreateChild("Hips");
        Part(hips, "Body", ShapeKind.Capsule, BodyCentre, BodySize, bodyColor);
        var head = Part(hips, "Head", ShapeKind.Sphere, HeadCentre, new Vector3(HeadSize), headColor);
        Part(head, "Hair", ShapeKind.Sphere, HairCentre, HairSize, hairColor);
        Part(head, "Right Eye", ShapeKind.Sphere, EyeCentre, EyeSize, eyeColor);
        Part(head, "Left Eye", ShapeKind.Sphere, Mirror(EyeCentre), EyeSize, eyeColor);

        BuildArm(hips, "Right", Shoulder);
        BuildArm(hips, "Left", Mirror(Shoulder));
        // Legs hang from the model rather than the hips, so the bob and lean of the body do not
        // move the feet.
        BuildLeg(model, "Right");
        BuildLeg(model, "Left");
        Bind(model);
    }

    /// <summary>An arm built along its pivot's +Z, so that it points where the pivot faces.</summary>
    private void BuildArm(SceneObject hips, string side, Vector3 shoulder)
    {
        var pivot = hips.CreateChild(side + " Arm");
        pivot.LocalPosition = shoulder;
        var arm = Part(pivot, side + " Arm Shape", ShapeKind.Capsule, new Vector3(0f, 0f, ArmLength * 0.5f), ArmSize, bodyColor);
        // The capsule's length runs along Y; this lays it along +Z, reaching from the pivot to the
        // hand.
        arm.LocalRotation = Pitch(90f);
        var hand = Part(pivot, side + " Hand", ShapeKind.Sphere, new Vector3(0f, 0f, ArmLength), HandSize, headColor);
        if (!holdsGuns) return;

        var gun = Part(hand, side + " Gun", ShapeKind.Box, BarrelCentre, BarrelSize, gunColor);
        // The gun's origin is the barrel's centre, so the grip's hand-relative position is
        // converted by subtraction, to (0, -0.1, -0.17).
        Part(gun, side + " Gun Grip", ShapeKind.Box, GripCentre - BarrelCentre, GripSize, gunColor);
        var muzzle = gun.CreateChild(side + " Muzzle");
        muzzle.LocalPosition = new Vector3(0f, 0f, BarrelSize.Z * 0.5f);
    }

    private void BuildLeg(SceneObject model, string side)
    {
        var pivot = model.CreateChild(side + " Leg");
        Part(pivot, side + " Leg Shape", ShapeKind.Capsule, new Vector3(0f, -LegSize.Y * 0.5f, 0f), LegSize, legColor);
        Part(pivot, side + " Foot", ShapeKind.Box, FootCentre, FootSize, legColor.Scaled(0.7f));
    }

    private static SceneObject Part(SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var part = parent.CreateChild(name);
        part.LocalPosition = position;
        // Size goes to the shape, not to the object's scale, so children such as the hair or gun
        // are not stretched by it.
        part.Add(new MeshShape { shape = kind, size = size, color = color });
        return part;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Takes the parts of a model by name: the one just built, or one copied along with a built template.</summary>
    private void Bind(SceneObject model)
    {
        // Names looked up here must match those given while building. Hips and arms come first
        // since later searches start from them.
        Model = model;
        _hips = Require(model, "Hips");
        _rightLeg = Require(model, "Right Leg");
        _leftLeg = Require(model, "Left Leg");
        RightArm = Require(_hips, "Right Arm");
        LeftArm = Require(_hips, "Left Arm");
        _rightHand = Require(RightArm, "Right Hand");
        _leftHand = Require(LeftArm, "Left Hand");
        // Muzzles may be missing, as guns are optional, so these stay null instead of throwing.
        RightMuzzle = RightArm.FindDescendant("Right Muzzle");
        LeftMuzzle = LeftArm.FindDescendant("Left Muzzle");
    }

    private SceneObject Require(SceneObject root, string name) =>
        root.FindDescendant(name) ?? throw new InvalidOperationException($"The character model of '{Object.Name}' has no part '{name}'.");
}
