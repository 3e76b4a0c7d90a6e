/*
 * Checks the one-shot item animations, which move an object's scale, position, rotation or opacity
 * from one value to another. Build assembles an item with linear easing, Animate starts the run
 * with an optional call-back, and Read fetches the property that belongs to the kind. The expected
 * values follow from the default run time of half a second, counted after any delay.
 */
using System.Numerics;
using Bramble.UI.Animations;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.Tests.UI.Animations;

public sealed class UIItemAnimationTests
{
    private readonly Stage _stage = new() { RethrowErrors = true };

    private (SceneObject Item, UIItemAnimation Animation) Build(UIItemAnimationType type, Vector3 from, Vector3 to,
        float delay = 0f, bool onEnable = false, bool close = false)
    {
        var item = new SceneObject(_stage, "Item");
        // The item stays hidden until its rect, group and animation are in place, so the switch-on
        // caused by Show finds every setting filled in. Shown earlier, an animation with onEnable
        // could not see the finished item.
        item.Hide();
        item.Add(new UiRect());
        item.Add(new UiGroup());
        UIItemAnimation animation = close ? new CloseAnimationItem() : new OpenAnimationItem();
        animation.type = type;
        animation.from = from;
        animation.to = to;
        animation.delay = delay;
        animation.ease = Ease.Linear;
        animation.onEnable = onEnable;
        item.Add(animation);
        item.Show();
        return (item, animation);
    }

    /// <summary>
    /// Brings the four kinds into one vector form for comparison. Move has no depth and gives Z as
    /// 0, and Fade puts the opacity in X. The last arm also catches kinds outside the enum.
    /// </summary>
    private static Vector3 Read(SceneObject item, UIItemAnimationType type) => type switch
    {
        UIItemAnimationType.Scale => item.LocalScale,
        UIItemAnimationType.Move => new Vector3(item.Find<UiRect>()!.anchoredPosition, 0f),
        UIItemAnimationType.Rotate => Rotations.ToEuler(item.Rotation),
        _ => new Vector3(item.Find<UiGroup>()!.opacity, 0f, 0f),
    };

    /// <summary>
    /// Allows a small distance, since tweened floats and angles converted from a quaternion rarely
    /// match exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each row holds the kind, from, to, and the start and end that Read should give. The 99s and
    /// 7s sit in components the kind does not use, so they must come back as 0.
    /// </summary>
    public static TheoryData<UIItemAnimationType, Vector3, Vector3, Vector3, Vector3> Kinds => new()
    {
        { UIItemAnimationType.Scale, Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.One },
        { UIItemAnimationType.Move, new(10f, -20f, 99f), new(30f, 40f, 99f), new(10f, -20f, 0f), new(30f, 40f, 0f) },
        { UIItemAnimationType.Rotate, new(0f, 0f, 10f), new(0f, 0f, 80f), new(0f, 0f, 10f), new(0f, 0f, 80f) },
        { UIItemAnimationType.Fade, new(0.2f, 7f, 7f), new(0.9f, 7f, 7f), new(0.2f, 0f, 0f), new(0.9f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_its_start_at_once_holds_it_through_the_delay_and_ends_at_its_end(
        UIItemAnimationType type, Vector3 from, Vector3 to, Vector3 start, Vector3 end)
    {
        var (item, animation) = Build(type, from, to, delay: 0.3f);
        bool done = false;
        Assert.NotNull(animation.Animate(() => done = true));
        Near(start, Read(item, type));

        // With a delay of 0.3 s the run spans 0.3 to 0.8 s. The frames end at 0.25 s, still
        // holding, at 0.55 s, midway and not done, and at 0.85 s, finished.
        _stage.RunFrame(0.25f);
        Near(start, Read(item, type));

        _stage.RunFrame(0.3f);
        Assert.False(done);
        _stage.RunFrame(0.3f);
        Near(end, Read(item, type));
        Assert.True(done);
    }

    [Fact]
    public void Animating_again_while_running_drops_the_first_call_back_and_starts_over_from_the_start()
    {
        var (item, animation) = Build(UIItemAnimationType.Scale, Vector3.Zero, Vector3.One);
        int first = 0, second = 0;
        animation.Animate(() => first++);
        // After 0.3 s of 0.5 s the scale is about 0.6, so the return to zero below is a real jump.
        _stage.RunFrame(0.3f);
        Assert.True(item.LocalScale.X > 0.5f);

        animation.Animate(() => second++);
        Near(Vector3.Zero, item.LocalScale);
        // A full second is enough for both runs to finish, so the zero for the first call-back
        // means it was dropped and not merely late.
        for (int i = 0; i < 10; i++) _stage.RunFrame(0.1f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Near(Vector3.One, item.LocalScale);
    }

    [Fact]
    public void Showing_plays_by_itself_only_with_on_enable()
    {
        var (playing, _) = Build(UIItemAnimationType.Scale, Vector3.Zero, Vector3.One, onEnable: true);
        var (waiting, quiet) = Build(UIItemAnimationType.Scale, new(3f, 3f, 3f), Vector3.One, onEnable: false);
        Near(Vector3.Zero, playing.LocalScale);
        // The waiting item keeps its natural scale of 1 and not its from value of 3, so from is
        // applied only when Animate is called.
        Near(Vector3.One, waiting.LocalScale);
        Assert.False(_stage.Tweens.HasRunning(waiting));

        quiet.Animate();
        Near(new(3f, 3f, 3f), waiting.LocalScale);
    }

    [Fact]
    public void Hiding_stops_the_item_where_it_stands_without_the_call_back()
    {
        var (item, animation) = Build(UIItemAnimationType.Move, Vector3.Zero, new(100f, 0f, 0f), close: true);
        bool done = false;
        animation.Animate(() => done = true);
        _stage.RunFrame(0.25f);
        item.Hide();
        for (int i = 0; i < 10; i++) _stage.RunFrame(0.1f);

        Assert.False(done);
        // Hidden at 0.25 s of 0.5 s, the item stays halfway between 0 and 100, and the second of
        // frames that follows neither moves it nor calls back.
        Assert.Equal(50f, item.Find<UiRect>()!.anchoredPosition.X, 3);
    }

    [Fact]
    public void An_empty_item_becomes_the_own_object_on_switch_on()
    {
        var (item, animation) = Build(UIItemAnimationType.Scale, Vector3.Zero, Vector3.One);
        // Build leaves item unset, so the reference was filled in when the object was shown.
        Assert.Same(item, animation.item);
    }

    [Fact]
    public void A_type_outside_the_table_starts_nothing()
    {
        var (item, animation) = Build((UIItemAnimationType)9, Vector3.Zero, Vector3.One);
        bool done = false;
        // No tween is made, so the result is null and the call-back is never called, not even at
        // once.
        Assert.Null(animation.Animate(() => done = true));
        _stage.RunFrame(1f);
        Assert.False(done);
        Assert.False(_stage.Tweens.HasRunning(item));
    }
}
