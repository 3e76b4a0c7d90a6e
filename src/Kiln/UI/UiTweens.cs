/*
 * Adds MoveAnchored and Fade to TweenRunner as extension methods, which hand the target, the
 * values and the seconds to Animate. Which property moves is settled by the first type argument:
 * the private structs below supply static Read, Write and Blend for it and hold no data of their
 * own.
 */
using System.Numerics;
using Kiln.Tweens;

namespace Kiln.UI;

/// <summary>Tweens of interface elements: a rectangle's anchored position and a group's opacity, filed under the rectangle or the group.</summary>
public static class UiTweens
{
    public static Tween MoveAnchored(this TweenRunner tweens, UiRect rect, Vector2 to, float seconds) =>
        tweens.Animate<AnchoredPosition, UiRect, Vector2>(rect, to, seconds);

    public static Tween MoveAnchored(this TweenRunner tweens, UiRect rect, Vector2 from, Vector2 to, float seconds) =>
        tweens.Animate<AnchoredPosition, UiRect, Vector2>(rect, from, to, seconds);

    public static Tween Fade(this TweenRunner tweens, UiGroup group, float to, float seconds) =>
        tweens.Animate<Opacity, UiGroup, float>(group, to, seconds);

    public static Tween Fade(this TweenRunner tweens, UiGroup group, float from, float to, float seconds) =>
        tweens.Animate<Opacity, UiGroup, float>(group, from, to, seconds);

    private readonly struct AnchoredPosition : ITweenProperty<UiRect, Vector2>
    {
        public static Vector2 Read(UiRect target) => target.anchoredPosition;
        public static void Write(UiRect target, Vector2 value) => target.anchoredPosition = value;
        public static Vector2 Blend(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
    }

    /// <summary>
    /// Blend is a straight line and does not clamp t: from 1 to 0, a t of 0.25 gives 0.75, and a t
    /// of 1.5 would give -0.5.
    /// </summary>
    private readonly struct Opacity : ITweenProperty<UiGroup, float>
    {
        public static float Read(UiGroup target) => target.opacity;
        public static void Write(UiGroup target, float value) => target.Opacity = value;
        public static float Blend(float from, float to, float t) => from + (to - from) * t;
    }
}
