using Bramble.Core;
using Kiln;
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.UI;

/// <summary>
/// The base of the framework's buttons: it hears the engine button on its object, plays the click sound
/// and, in debug mode, logs each click.
/// </summary>
public class BrambleButton : Component
{
    public string text = "";
    public bool clickSound = true;
    public UiButton? button;

    // Made with the button, so that a button first shown in play (a menu's, say) allocates nothing then.
    private readonly Action _clicked;

    public BrambleButton() => _clicked = Click;

    /// <summary>
    /// What plays the framework's click sound on the stage whose code runs on this thread; that stage's sound
    /// manager fills it when it is set up, so the interface needs no reference to it. Left empty, clicks are silent.
    /// </summary>
    public static Action? ClickSound
    {
        get => Stage.CurrentOrNull?.Services.Get<ClickSoundSlot>()?.Sound;
        set => Stage.Current.Services.Need<ClickSoundSlot>().Sound = value;
    }

    private sealed class ClickSoundSlot
    {
        public Action? Sound;
    }

    /// <summary>Plays the click sound through <see cref="ClickSound"/>, if anything fills it.</summary>
    public static void PlayClickSound() => ClickSound?.Invoke();

    /// <summary>Content is built in code, not edited, so the caption reaches its label when the button comes up.</summary>
    protected override void WhenCreated()
    {
        if (text.Length > 0)
        {
            var label = Object.FindBelow<TextLabel>(true);
            if (label != null) label.Text = text;
        }
        button ??= Object.Find<UiButton>();
        if (button == null) return;
        button.OnPressed += _clicked;
    }

    protected override void WhenDestroyed()
    {
        if (button != null) button.OnPressed -= _clicked;
    }

    public virtual void Click()
    {
        if (GameConstants.DebugMode) Log.Write("Clicked On button " + Object.Name);
        if (clickSound) PlayClickSound();
    }
}
