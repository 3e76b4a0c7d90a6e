namespace Bramble.UI.Animations;

/// <summary>An item animation that plays when its popup or screen closes.</summary>
public class CloseAnimationItem : UIItemAnimation
{
}
