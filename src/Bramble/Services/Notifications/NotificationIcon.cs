/*
 * Chooses a banner's picture; NotificationManager accepts one entry per kind.
 */
namespace Bramble.Systems;

public enum NotificationIcon
{
    Alarm = 0,
    Hint = 1,
}
