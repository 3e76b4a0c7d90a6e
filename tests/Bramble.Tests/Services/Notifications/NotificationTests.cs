/*
 * Steps a banner through simulated time and checks its position, text, picture and visibility at
 * each stage. The constructor builds the canvas for every test: the banner with icon and label,
 * the manager that feeds it, and an alarm button. Tests that need their own pause or call-back
 * talk to the panel, while the others go through the manager, which also picks the picture. Each
 * assertion holds for the moment reached by the frames run before it, so changing a frame count or
 * length changes what is tested.
 */
using System.Numerics;
using Bramble.Systems;
using Bramble.Tests.UI;
using Bramble.UI;
using Kiln.Drawing;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Tests.Services.Notifications;

/// <summary>
/// A banner at the top centre that slides between y -120 (out of view) and y 20 (in view); only the
/// alarm icon has a picture. Its box in view is 400 by 80 canvas units, centred at (1280, 120) on the screen.
/// </summary>
public sealed class NotificationTests : UiTest
{
    private static readonly Vector2 From = new(0f, -120f);
    private static readonly Vector2 To = new(0f, 20f);
    /// <summary>
    /// The top edge at 20 plus half the height of 80 gives canvas y 60, which the doubled screen
    /// shows at pixel 120.
    /// </summary>
    private static readonly Vector2 BannerOnScreen = new(1280f, 120f);

    private readonly Sprite _alarm = new("Alarm", Color.White);
    private NotificationPanel _panel = null!;
    private ActionButton _alarmButton = null!;
    private int _firstDone;
    private int _secondDone;

    /// <summary>
    /// xUnit creates the class anew for each test, so the counters start at zero and the fields
    /// filled inside the LoadUi call-back are set before a test body runs.
    /// </summary>
    public NotificationTests()
    {
        LoadUi((root, canvas) =>
        {
            var banner = new SceneObject(Stage, "Banner", canvas);
            var rect = banner.Add(UiRect.At(UiAlignment.TopCentre, From, new Vector2(400f, 80f)));
            banner.Add(new Picture());
            var icon = new SceneObject(Stage, "Icon", banner).Add(new Picture());
            var label = new SceneObject(Stage, "Text", banner).Add(new TextLabel());
            _panel = banner.Add(new NotificationPanel { from = From, to = To, rectTransform = rect, text = label, image = icon });
            new SceneObject(Stage, "Notifications", canvas).Add(new NotificationManager
            {
                notificationPanel = _panel,
                iconData = [new NotificationIconData { notificationIcon = NotificationIcon.Alarm, sprite = _alarm }],
            });
            _alarmButton = Button(canvas, "Alarm", new ActionButton { action = ActionButtonType.Alarm });
            _alarmButton.Object.Find<UiRect>()!.anchoredPosition = new Vector2(0f, 600f);
        });
    }

    private NotificationManager Notifications => NotificationManager.Instance ?? throw new InvalidOperationException("No notification manager.");

    private float Y => _panel.rectTransform!.anchoredPosition.Y;

    private bool Visible => _panel.Object.ActiveSelf;

    private string Text => _panel.text!.Text;

    [Fact]
    public void The_banner_is_hidden_until_a_notification_comes()
    {
        // Nothing in the constructor hides the banner, so this shows that set-up itself switches
        // it off.
        Assert.False(Visible);
        Assert.Same(Notifications, NotificationManager.Instance);
    }

    [Fact]
    public void A_notification_slides_in_stays_for_its_pause_and_slides_out_before_its_call_back_runs()
    {
        // The slide in takes 0.25 s, the pause 2 s and the slide out 0.25 s, so the whole run ends
        // at 2.5 s.
        _panel.Notify(new NotificationData("Hello", null), 2f, () => _firstDone++);
        Assert.True(Visible);
        Assert.Equal("Hello", Text);
        Assert.Equal(From.Y, Y);

        Frames(1, 0.25f);
        Assert.Equal(To.Y, Y, 3);
        // Eight quarter seconds use up the pause exactly, which leaves the banner at 2.25 s, still
        // in place and about to leave.
        Frames(8, 0.25f);
        Assert.Equal(To.Y, Y, 3);
        Frames(1, 0.125f);
        Assert.InRange(Y, To.Y, To.Y + 20f); // in-back first swings away from where it is going
        Assert.Equal(0, _firstDone);

        Frames(1, 0.125f);
        Assert.Equal(From.Y, Y, 3);
        Assert.False(Visible);
        Assert.Equal(1, _firstDone);
    }

    [Fact]
    public void A_second_notification_in_quick_succession_replaces_the_first_at_once_without_its_call_back()
    {
        _panel.Notify(new NotificationData("First", null), 2f, () => _firstDone++);
        // At 0.2 s the first banner is still sliding in, so finding it back at the start position
        // below proves that the second call restarts the slide.
        Frames(1, 0.2f);

        _panel.Notify(new NotificationData("Second", null), 2f, () => _secondDone++);

        Assert.Equal("Second", Text);
        Assert.Equal(From.Y, Y);
        Frames(1, 0.25f);
        Assert.Equal(To.Y, Y, 3);
        // Nine frames are 2.25 s, the 2 s pause plus the slide out. The first notification would
        // have ended by now too, so its zero count shows that it was dropped and not merely late.
        Frames(9, 0.25f);
        Assert.False(Visible);
        Assert.False(_panel.IsShown);
        Assert.Equal(0, _firstDone);
        Assert.Equal(1, _secondDone);
    }

    [Fact]
    public void A_dismissal_slides_out_with_the_banners_own_curve_and_a_second_one_changes_nothing()
    {
        _panel.Notify(new NotificationData("Hello", null), 2f, () => _firstDone++);
        // One second is 0.25 s of sliding and 0.75 s of the pause, so the dismissal cuts the pause
        // short.
        Frames(4, 0.25f);

        _panel.WhenClicked(default);
        Frames(1, 0.125f);
        float halfway = Y;
        // Comes in the middle of the slide out, where a restart would show as a jump or as a later
        // end.
        _panel.WhenClicked(default);
        Frames(1, 0.0625f);

        Assert.True(halfway < From.Y, $"out-back passes the far end halfway, but y was {halfway}");
        Assert.True(Y < halfway + 30f && Y > From.Y - 30f);
        // This completes 0.25 s since the first click. A slide restarted by the second click would
        // still have 0.125 s to go, and the banner would be visible.
        Frames(1, 0.0625f);
        Assert.False(Visible);
        Assert.Equal(0, _firstDone);
        Assert.False(_panel.IsShown);
    }

    [Fact]
    public void A_tap_on_the_banner_sends_it_away()
    {
        Notifications.Notify(new NotificationData("Tap me", null), NotificationIcon.Alarm);
        Frames(2, 0.25f);

        Frame(InputAction.Pointer(BannerOnScreen, true));
        Frame(InputAction.Pointer(BannerOnScreen, false));

        // IsShown drops as soon as the tap is handled, while the object stays active until the
        // slide out has finished.
        Assert.False(_panel.IsShown);
        Frames(2, 0.25f);
        Assert.False(Visible);
    }

    [Fact]
    public void A_drag_on_the_banner_sends_it_away_on_its_first_drag_event()
    {
        Notifications.Notify(new NotificationData("Drag me", null), NotificationIcon.Alarm);
        Frames(2, 0.25f);

        Frame(InputAction.Pointer(BannerOnScreen, true));
        Frame(InputAction.Pointer(BannerOnScreen - new Vector2(0f, 30f), true));
        // Checked while the pointer is still down, so the dismissal can't depend on the release.
        Assert.False(_panel.IsShown);
        Frame(InputAction.Pointer(BannerOnScreen - new Vector2(0f, 60f), true));
        Frame(InputAction.Pointer(BannerOnScreen - new Vector2(0f, 60f), false));

        Frames(2, 0.25f);
        Assert.False(Visible);
    }

    [Fact]
    public void The_icon_kind_decides_the_picture_and_a_kind_without_one_shows_the_text_alone()
    {
        var own = new Sprite("Own", Color.White);

        // The notification carries a sprite of its own, yet the one registered for the icon kind
        // is shown.
        Notifications.Notify(new NotificationData("Alarm!", own), NotificationIcon.Alarm);
        Assert.Same(_alarm, _panel.image!.Sprite);
        Assert.True(_panel.image.Enabled);

        // Hint has no entry in the icon data. The picture is cleared and disabled, so neither the
        // earlier alarm sprite nor the notification's own one remains.
        Notifications.Notify(new NotificationData("Hint!", own), NotificationIcon.Hint);
        Assert.Null(_panel.image.Sprite);
        Assert.False(_panel.image.Enabled);
        Assert.Equal("Hint!", Text);
        Assert.True(Visible);
    }

    [Fact]
    public void A_banner_shown_through_the_manager_stays_for_its_duration()
    {
        Notifications.duration = 1f;
        Notifications.Notify(new NotificationData("Short", null), NotificationIcon.Alarm);

        // With a duration of 1 s the run lasts 0.25 + 1 + 0.25 = 1.5 s. Five frames reach 1.25 s,
        // where the slide out begins, and the sixth ends it.
        Frames(5, 0.25f);
        Assert.True(Visible);
        Frames(1, 0.25f);
        Assert.False(Visible);
    }

    [Fact]
    public void The_alarm_action_button_shows_the_alarm_notification()
    {
        _alarmButton.Click();

        Assert.True(Visible);
        Assert.Equal("This is some random Notification!", Text);
        Assert.Same(_alarm, _panel.image!.Sprite);
    }

    [Fact]
    public void Two_icons_of_one_kind_stop_the_managers_set_up()
    {
        // Both entries keep the default icon kind, which the error names as Alarm. Adding the
        // component doesn't throw; the duplicate is found in Setup.
        var manager = new SceneObject(Stage, "Twice").Add(new NotificationManager
        {
            iconData = [new NotificationIconData(), new NotificationIconData()],
        });

        var error = Assert.Throws<InvalidOperationException>(() => manager.Setup(Manager));

        Assert.Contains("Alarm", error.Message);
    }
}
