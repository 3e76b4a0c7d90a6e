using Kiln.Drawing;

namespace Bramble.Systems;

/// <summary>The text of a notification and the picture it shows.</summary>
public readonly record struct NotificationData(string Text, Sprite? Sprite);
