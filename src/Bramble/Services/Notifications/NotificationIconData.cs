using Kiln.Drawing;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>The picture shown for one kind of notification icon, authored in the notification manager's list.</summary>
public sealed class NotificationIconData : IOwnedData
{
    public Sprite? sprite;
    public NotificationIcon notificationIcon = NotificationIcon.Alarm;
}
