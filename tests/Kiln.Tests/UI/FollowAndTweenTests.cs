/*
 * Checks interface elements moved by something other than layout: a world object seen through the
 * camera, and tweens on a rectangle and a group.
 */
using System.Numerics;
using Kiln.Drawing;
using Kiln.Tweens;
using Kiln.UI;

namespace Kiln.Tests.UI;

public class FollowAndTweenTests
{
    [Fact]
    public void A_follower_keeps_its_element_over_the_screen_point_of_a_world_point_and_hides_it_behind_the_camera()
    {
        var rig = new UiRig(new Vector2(1920f, 1080f));
        var camera = rig.Stage.CreateObject("Camera");
        camera.Add(new Camera());
        camera.Position = new Vector3(0f, 10f, -10f);
        camera.LookAt(Vector3.Zero);
        var hero = rig.Stage.CreateObject("Hero");
        hero.Position = new Vector3(2f, 0f, 1f);
        var bar = UiRig.Element(rig.Root, "Health Bar", UiRect.At(UiAlignment.TopLeft, Vector2.Zero, new Vector2(80f, 10f)));
        // The pivot is the middle of the bottom edge, so the bar sits above the point it follows.
        bar.Find<UiRect>()!.pivot = new Vector2(0.5f, 1f);
        bar.Add(new Picture());
        bar.Add(new WorldFollower { target = hero, worldOffset = new Vector3(0f, 2f, 0f), screenOffset = new Vector2(0f, -4f) });
        rig.Frame();

        var view = rig.Stage.Drawing.View;
        var expected = view.WorldToScreen(new Vector3(2f, 2f, 1f), new Vector2(1920f, 1080f));
        var drawn = rig.Draw().Only("rectangle");
        // On this screen a canvas unit comes out as 1.5 pixels: half the width of 80 is 60, the
        // height of 10 is 15 and the offset of -4 is -6.
        Assert.Equal(expected.X, drawn.Position.X + 60f, 2);
        Assert.Equal(expected.Y - 6f, drawn.Position.Y + 15f, 2);

        // The camera stands at Z -10 looking towards the origin, so this point is behind it.
        hero.Position = new Vector3(0f, 0f, -30f);
        rig.Frame();
        Assert.Empty(rig.Draw().Calls);
    }

    [Fact]
    public void Tweens_move_an_anchored_position_and_fade_a_group_and_stop_with_their_target()
    {
        var rig = new UiRig();
        var banner = UiRig.Element(rig.Root, "Banner", UiRect.At(UiAlignment.TopCentre, new Vector2(0f, -100f), new Vector2(400f, 80f)));
        var rect = banner.Find<UiRect>()!;
        var group = banner.Add(new UiGroup());
        rig.Stage.Tweens.MoveAnchored(rect, new Vector2(0f, 20f), 0.5f).Eased(Ease.Linear);
        rig.Stage.Tweens.Fade(group, 1f, 0f, 1f).Eased(Ease.Linear);

        // Fifteen frames of 1/60 s are 0.25 s: half of the move, from -100 to -40, and a quarter
        // of the fade.
        for (int i = 0; i < 15; i++) rig.Frame();
        Assert.Equal(-40f, rect.anchoredPosition.Y, 1);
        Assert.Equal(0.75f, group.opacity, 2);

        // Stops by target, so the fade on the group carries on; 75 frames in all take it past its
        // 1 s.
        rig.Stage.Tweens.StopAll(rect);
        for (int i = 0; i < 60; i++) rig.Frame();
        Assert.Equal(-40f, rect.anchoredPosition.Y, 1);
        Assert.Equal(0f, group.opacity);
    }
}
