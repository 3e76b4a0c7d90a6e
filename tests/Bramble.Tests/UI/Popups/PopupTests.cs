/*
 * Checks how popups open, close and animate, from direct calls, buttons and game events. Load
 * registers hidden templates, then builds a scene whose popup manager copies them, and Get fetches
 * a copy by name. Most timing tests step the stage with fixed frame lengths and read the window's
 * scale, which runs linearly between 0 and 1 and so shows how far an animation has come. A popup's
 * IsActive flag changes at once, while its object may stay visible until the closing animation
 * ends.
 */
using System.Numerics;
using Bramble.Events;
using Bramble.UI.Animations;
using Bramble.UI.Popups;
using Kiln.Headless;
using Kiln.Scene;
using Kiln.Tweens;
using Kiln.UI;

namespace Bramble.Tests.UI.Popups;

public sealed class PopupTests : UiTest
{
    /// <summary>
    /// Numbers the asset paths so that templates sharing a popup name are still registered
    /// separately: Load("Shop") gives Settings0, Shop1 and Shop2.
    /// </summary>
    private int _registered;

    private PopupManager Popups => PopupManager.Instance ?? throw new InvalidOperationException("No popup manager.");

    /// <summary>Templates: "Settings" with a 0.5 s scale-in and a 0.5 s scale-out, "Shop" with a scale-in and no close item.</summary>
    private void Load(params string[] extraNames)
    {
        var shelf = new SceneObject(Stage, "Templates");
        shelf.KeepAcrossScenes();
        shelf.Hide();
        Template(shelf, "Settings", withClose: true);
        Template(shelf, "Shop", withClose: false);
        foreach (var name in extraNames) Template(shelf, name, withClose: false);
        LoadUi((root, canvas) => new SceneObject(Stage, "Popups", canvas).Add(new PopupManager()));
    }

    /// <summary>
    /// Builds the tree the tests rely on: the window is the popup's first child and the close
    /// button is the window's first child. Window and the close button test find them by these
    /// positions, so a new child must go after them.
    /// </summary>
    private void Template(SceneObject shelf, string name, bool withClose)
    {
        var o = new SceneObject(Stage, name, shelf);
        o.Add(UiRect.Fill());
        var window = new SceneObject(Stage, "Window", o);
        window.Add(new UiRect());
        // No length is set on the items, so the 0.5 s that the tests count on is their default;
        // changing that default shifts the expected scales.
        window.Add(new OpenAnimationItem { from = Vector3.Zero, to = Vector3.One, ease = Ease.Linear });
        if (withClose) window.Add(new CloseAnimationItem { from = Vector3.One, to = Vector3.Zero, ease = Ease.Linear, onEnable = false });
        Button(window, "Close", new PopupCloseButton());
        Stage.Assets.Register(PopupManager.PopupsFolder + "/" + name + _registered++, o.Add(new PopupIdle { popupName = name }));
    }

    private Popup Get(string name) => Popups.GetPopup(name) ?? throw new InvalidOperationException("No popup " + name);

    private static SceneObject Window(Popup popup) => popup.Object.Children[0];

    [Fact]
    public void Copies_start_closed_and_are_found_by_their_exact_name()
    {
        Load();

        Assert.False(Get("Settings").IsActive);
        Assert.False(Get("Settings").Object.ActiveSelf);
        Assert.Null(Popups.GetPopup("settings"));
        Assert.Same(Ui.PopupManager, Popups);
    }

    [Fact]
    public void Opening_shows_at_once_and_plays_the_open_items()
    {
        Load();
        var settings = Get("Settings");

        settings.Open();
        // 0.25 s of a 0.5 s linear run from 0 to 1 gives a scale of 0.5. The three frames further
        // down bring the total to 1 s, past the end.
        Frames(1, 0.25f);

        Assert.True(settings.IsActive);
        Assert.True(settings.Object.ActiveSelf);
        Assert.Equal(0.5f, Window(settings).LocalScale.X, 2);
        Frames(3, 0.25f);
        Assert.Equal(1f, Window(settings).LocalScale.X, 3);
    }

    [Fact]
    public void A_closing_popup_counts_as_closed_at_once_and_stays_visible_until_its_last_item_ends()
    {
        Load();
        var settings = Get("Settings");
        settings.Open();
        Frames(4, 0.25f);

        settings.Close();
        Frames(1, 0.25f);
        // Halfway through the close the flag is already false but the object still shows, with its
        // scale at 0.5 on the way down.
        Assert.False(settings.IsActive);
        Assert.True(settings.Object.ActiveSelf);
        Assert.Equal(0.5f, Window(settings).LocalScale.X, 2);

        Frames(3, 0.25f);
        Assert.False(settings.Object.ActiveSelf);
    }

    [Fact]
    public void A_popup_with_no_close_items_goes_as_soon_as_the_empty_sequence_ends()
    {
        Load();
        var shop = Get("Shop");
        shop.Open();
        Frames(4, 0.25f);

        shop.Close();
        // One frame of 0.02 s is enough, since there is no item to wait for.
        Frames(1, 0.02f);

        Assert.False(shop.Object.ActiveSelf);
    }

    [Fact]
    public void Opening_an_open_popup_or_closing_a_closed_one_starts_nothing()
    {
        Load();
        var settings = Get("Settings");
        settings.Close();
        Assert.Equal(0, Stage.Tweens.RunningCount);

        settings.Open();
        Frames(4, 0.25f);
        // Compares the count before and after the call instead of expecting zero, so the test
        // holds whatever else may be running.
        int running = Stage.Tweens.RunningCount;
        settings.SetActive(true, true);

        Assert.Equal(running, Stage.Tweens.RunningCount);
        Assert.Equal(1f, Window(settings).LocalScale.X, 3);
    }

    [Fact]
    public void A_close_button_closes_exactly_the_popup_it_sits_in()
    {
        Load();
        var settings = Get("Settings");
        var shop = Get("Shop");
        settings.Open();
        shop.Open();
        Frames(4, 0.25f);

        // Presses the button found inside Shop's own window; Settings has one just like it and
        // must stay open.
        Window(shop).Children[0].Find<PopupCloseButton>()!.Click();
        Frames(2, 0.1f);

        Assert.False(shop.IsActive);
        Assert.False(shop.Object.ActiveSelf);
        Assert.True(settings.IsActive);
        // Clicks is raised by the click sound hook, so this also shows that the press made its
        // sound once.
        Assert.Equal(1, Clicks);
    }

    [Theory]
    [InlineData(GameEventName.OpenLevel)]
    [InlineData(GameEventName.RestartGame)]
    public void Opening_a_level_or_restarting_closes_every_popup_at_once(GameEventName eventName)
    {
        Load();
        Get("Settings").Open();
        Get("Shop").Open();
        Frames(1, 0.1f);

        // No frame runs between the event and the checks, so the popups must be hidden inside the
        // event call, even Settings with its 0.5 s closing animation.
        GameEvent.Trigger(eventName);

        Assert.False(Get("Settings").Object.ActiveSelf);
        Assert.False(Get("Shop").Object.ActiveSelf);
    }

    [Fact]
    public void Other_events_leave_the_popups_open()
    {
        Load();
        Get("Settings").Open();

        GameEvent.Trigger(GameEventName.Save);

        Assert.True(Get("Settings").Object.ActiveSelf);
    }

    [Fact]
    public void A_popup_button_opens_and_closes_the_popup_of_its_name_by_a_click()
    {
        PopupButton opener = null!;
        PopupButton closer = null!;
        var shelf = new SceneObject(Stage, "Templates");
        shelf.KeepAcrossScenes();
        shelf.Hide();
        Template(shelf, "Settings", withClose: true);
        // Builds the scene by hand instead of through Load, because the two buttons must sit on
        // the canvas beside the manager.
        LoadUi((root, canvas) =>
        {
            new SceneObject(Stage, "Popups", canvas).Add(new PopupManager());
            opener = Button(canvas, "Open Settings", new PopupButton());
            closer = Button(canvas, "Close Settings", new PopupButton { open = false });
            // Button places both at the same corner; moving this one 300 units away keeps it from
            // covering the opener.
            closer.Object.Find<UiRect>()!.anchoredPosition = new Vector2(0f, 300f);
        });

        Frame();
        // The opener is 100 by 50 units, so 200 by 100 pixels, and pixel (100, 50) is its centre.
        Frame(InputAction.Pointer(new Vector2(100f, 50f), true));
        Frame(InputAction.Pointer(new Vector2(100f, 50f), false));
        Assert.True(Get("Settings").IsActive);

        closer.Click();
        Assert.False(Get("Settings").IsActive);
    }

    [Fact]
    public void Reopening_during_a_close_keeps_the_popup_on_screen()
    {
        Load();
        var settings = Get("Settings");
        settings.Open();
        Frames(4, 0.25f);
        settings.Close();
        Frames(1, 0.25f);

        settings.Open();
        // The interrupted close had 0.25 s left. These 1.5 s run well past that point, so a
        // leftover end of the close would have hidden the popup by now.
        Frames(6, 0.25f);

        Assert.True(settings.Object.ActiveSelf);
        Assert.Equal(1f, Window(settings).LocalScale.X, 3);
    }

    [Fact]
    public void A_close_overtaken_by_a_reopen_and_a_new_close_hides_only_when_the_new_close_ends()
    {
        Load();
        var settings = Get("Settings");
        settings.Open();
        Frames(4, 0.25f);
        settings.Close();
        Frames(1, 0.1f);
        settings.Open();
        Frames(1, 0.1f);
        settings.Close();

        // Counted from the first close, the reopen comes at 0.1 s and the second close at 0.2 s.
        // The first would have ended at 0.5 s and the second ends at 0.7 s. These frames reach 0.6
        // s, between the two ends, and the next two reach 1 s.
        Frames(2, 0.2f);
        Assert.True(settings.Object.ActiveSelf, "the first close's end must not hide the second close early");
        Frames(2, 0.2f);
        Assert.False(settings.Object.ActiveSelf);
    }

    [Fact]
    public void Two_templates_of_one_name_stop_the_set_up_at_the_second()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Load("Shop"));

        Assert.Contains("\"Shop\"", error.Message);
    }
}
