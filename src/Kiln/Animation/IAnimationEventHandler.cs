namespace Kiln.Animation;

/// <summary>A component told about named events of its object's animation, such as a foot touching the ground.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(string eventName);
}
