using Bramble.Systems;
using Kiln.Drawing;
using Kiln.Effects;
using Kiln.Scene;
using Tarn.Core;

namespace Tarn.Combat;

/// <summary>
/// Marks the fall of a big foe (a dungeon portal, the tank) as the feat it is: where it stood, its feedback
/// plays (a burst, a fanfare, a blow of the camera), and a banner names what fell. It stands on an object of
/// its own beside the foe, which may switch itself off as it falls. The banner waits for one already up (a
/// goal met by the same fall says so first) rather than wiping it away.
/// </summary>
public sealed class FeatCelebration : Component, IStep
{
    public Health? health;
    public FeedbackPlayer? feedbacks;

    /// <summary>The banner's words.</summary>
    public string message = "";

    public Sprite? icon;

    private readonly Action _felled;
    private bool _bannerDue;

    public FeatCelebration() => _felled = Felled;

    /// <summary>How often the foe has fallen while watched.</summary>
    public int Celebrated { get; private set; }

    public bool IsBannerDue => _bannerDue;

    protected override void WhenSwitchedOn()
    {
        if (health != null) health.OnDie += _felled;
    }

    protected override void WhenSwitchedOff()
    {
        if (health != null) health.OnDie -= _felled;
    }

    private void Felled()
    {
        Celebrated++;
        if (health != null && !health.IsDestroyed) Object.Position = health.Object.Position;
        feedbacks?.Play();
        _bannerDue = message.Length > 0;
    }

    public void Step()
    {
        if (!_bannerDue) return;
        var notices = NotificationManager.Instance;
        if (notices == null)
        {
            _bannerDue = false;
            return;
        }
        if (notices.notificationPanel != null && notices.notificationPanel.IsShown) return;
        _bannerDue = false;
        notices.Notify(new NotificationData(message, icon), NotificationIcon.Hint);
    }
}
