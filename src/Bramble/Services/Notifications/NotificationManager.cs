using Bramble.Core;
using Kiln.Drawing;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>
/// Shows short messages on one banner. The icon kind decides the picture; a new notification replaces the
/// one on screen at once, with no queue.
/// </summary>
public class NotificationManager : Component, ISetup
{
    public NotificationPanel? notificationPanel;
    public float duration = 2f;
    public NotificationIconData[] iconData = [];
    public List<string> iconNames = new();
    public Sprite[] icons = [];

    private readonly Dictionary<NotificationIcon, NotificationIconData> _iconData = new();

    /// <summary>The live NotificationManager of the stage whose code runs on this thread.</summary>
    public static NotificationManager? Instance => Stage.CurrentOrNull?.Services.Get<NotificationManager>();

    public void Setup(BaseGameManager gameManager)
    {
        Stage.Services.Set(this);
        notificationPanel?.Object.Hide();
        for (int i = 0; i < iconData.Length; i++)
        {
            var entry = iconData[i] ?? throw new InvalidOperationException(
                $"NotificationManager on '{Object.Name}' has an empty entry at {i} of its icons.");
            if (!_iconData.TryAdd(entry.notificationIcon, entry))
                throw new InvalidOperationException(
                    $"NotificationManager on '{Object.Name}' has two icons of kind {entry.notificationIcon}.");
        }
    }

    /// <summary>Shows the text with the picture of its icon kind; the picture the caller passes is never shown.</summary>
    public void Notify(NotificationData notificationData, NotificationIcon notificationIcon)
    {
        // Decision: an icon kind with no entry has no picture, so the banner shows the text alone.
        var sprite = _iconData.TryGetValue(notificationIcon, out var icon) ? icon.sprite : null;
        notificationPanel?.Notify(notificationData with { Sprite = sprite }, duration, null);
    }

    /// <summary>As <see cref="Notify(NotificationData, NotificationIcon)"/>, with text composed in the caller's buffer, so that it makes no string.</summary>
    public void Notify(ReadOnlySpan<char> text, NotificationIcon notificationIcon)
    {
        var sprite = _iconData.TryGetValue(notificationIcon, out var icon) ? icon.sprite : null;
        notificationPanel?.Notify(text, sprite, duration, null);
    }

    public void ShowNextNotification()
    {
    }

    public void Close()
    {
    }

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
