namespace Bramble.UI.Animations;

/// <summary>An item animation that plays when its popup or screen opens.</summary>
public class OpenAnimationItem : UIItemAnimation
{
}
