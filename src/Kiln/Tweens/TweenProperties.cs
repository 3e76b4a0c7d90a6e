/*
 * Adapters that let one generic `PropertyTween` animate many kinds of value. Each is a stateless
 * struct passed as a type argument to `TweenRunner.Animate`, so its static members are called
 * without an instance. The tween calls `Read` once when its delay is over, unless it was given a
 * start value, then `Write` for each frame it shows, with `Blend` supplying the values between the
 * ends. Some adapters write to a scene object or picture; the setter adapters treat a delegate as
 * the target and pass the value to it.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Scene;
using Kiln.UI;

namespace Kiln.Tweens;

/// <summary>The property adapters behind the runner's built-in tweens.</summary>
internal static class TweenProperties
{
    internal readonly struct Position : ITweenProperty<SceneObject, Vector3>
    {
        public static Vector3 Read(SceneObject target) => target.Position;
        public static void Write(SceneObject target, Vector3 value) => target.Position = value;
        /// <summary>
        /// `Lerp` does not clamp t, so overshooting eases carry past the end: from 0 to 10 at t =
        /// 1.1 gives 11.
        /// </summary>
        public static Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    }

    /// <summary>
    /// Both ends are in the parent's space, so a parent that moves meanwhile carries the whole path
    /// with it.
    /// </summary>
    internal readonly struct LocalPosition : ITweenProperty<SceneObject, Vector3>
    {
        public static Vector3 Read(SceneObject target) => target.LocalPosition;
        public static void Write(SceneObject target, Vector3 value) => target.LocalPosition = value;
        public static Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    }

    internal readonly struct LocalScale : ITweenProperty<SceneObject, Vector3>
    {
        public static Vector3 Read(SceneObject target) => target.LocalScale;
        public static void Write(SceneObject target, Vector3 value) => target.LocalScale = value;
        public static Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    }

    internal readonly struct Rotation : ITweenProperty<SceneObject, Quaternion>
    {
        public static Quaternion Read(SceneObject target) => target.Rotation;
        public static void Write(SceneObject target, Quaternion value) => target.Rotation = value;
        /// <summary>
        /// `Slerp` negates one end when the quaternions' dot product is negative, which gives the
        /// shorter arc; a turn of 270 degrees therefore runs as 90 the other way.
        /// </summary>
        public static Quaternion Blend(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
    }

    internal readonly struct LocalRotation : ITweenProperty<SceneObject, Quaternion>
    {
        public static Quaternion Read(SceneObject target) => target.LocalRotation;
        public static void Write(SceneObject target, Quaternion value) => target.LocalRotation = value;
        public static Quaternion Blend(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
    }

    internal readonly struct Fill : ITweenProperty<Picture, float>
    {
        public static float Read(Picture target) => target.FillAmount;
        public static void Write(Picture target, float value) => target.FillAmount = value;
        /// <summary>
        /// Not clamped here: 0.2 to 0.8 at t = 1.1 gives 0.86. At exactly 0 or 1 the tween writes
        /// the stored end itself, so rounding here never shifts the final value.
        /// </summary>
        public static float Blend(float from, float to, float t) => from + (to - from) * t;
    }

    // Setter tweens are always given their start value, so nothing ever reads them.
    internal readonly struct FloatSetter : ITweenProperty<Action<float>, float>
    {
        public static float Read(Action<float> target) => throw new NotSupportedException();
        /// <summary>
        /// The first call comes from `StartAt`, before `TweenRunner.Value` returns, so whatever the
        /// delegate uses must be ready by then.
        /// </summary>
        public static void Write(Action<float> target, float value) => target(value);
        public static float Blend(float from, float to, float t) => from + (to - from) * t;
    }

    internal readonly struct Vector2Setter : ITweenProperty<Action<Vector2>, Vector2>
    {
        public static Vector2 Read(Action<Vector2> target) => throw new NotSupportedException();
        public static void Write(Action<Vector2> target, Vector2 value) => target(value);
        public static Vector2 Blend(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
    }

    internal readonly struct Vector3Setter : ITweenProperty<Action<Vector3>, Vector3>
    {
        public static Vector3 Read(Action<Vector3> target) => throw new NotSupportedException();
        public static void Write(Action<Vector3> target, Vector3 value) => target(value);
        public static Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    }

    /// <summary>
    /// As with the other setters, the tween's key is the delegate, which `SetTarget` does not watch
    /// for destruction.
    /// </summary>
    internal readonly struct ColorSetter : ITweenProperty<Action<Color>, Color>
    {
        public static Color Read(Action<Color> target) => throw new NotSupportedException();
        public static void Write(Action<Color> target, Color value) => target(value);
        public static Color Blend(Color from, Color to, float t) => Color.Lerp(from, to, t);
    }
}
