/*
 * Copies CurrentGame's star count to a label, once when switched on and then on each
 * OnStarsChanged.
 */
using Kiln.Scene;
using Kiln.UI;

namespace Bramble.Systems;

/// <summary>Shows the current game's star count while it is switched on.</summary>
public class StarsUIDisplay : Component
{
    public TextLabel? starsText;

    private readonly Action<int> _starsChanged;
    /// <summary>
    /// The game subscribed to, kept so that switching off unsubscribes from that one even if
    /// Instance has changed since.
    /// </summary>
    private CurrentGame? _heard;

    public StarsUIDisplay() => _starsChanged = Show;

    protected override void WhenSwitchedOn()
    {
        var game = CurrentGame.Instance;
        // Without a game the label keeps its text, and the next look is at the next switch-on.
        if (game == null) return;
        _heard = game;
        game.OnStarsChanged += _starsChanged;
        Show(game.CurrentStars);
    }

    protected override void WhenSwitchedOff()
    {
        if (_heard != null) _heard.OnStarsChanged -= _starsChanged;
        _heard = null;
    }

    private void Show(int count) => starsText?.SetNumber(count);
}
