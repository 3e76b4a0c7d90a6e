namespace Kiln.Scene;

/// <summary>A component with a step every frame, after physics and first-frame calls.</summary>
public interface IStep
{
    void Step();
}

/// <summary>A component with a step after every component's frame step, routine and tween of the frame.</summary>
public interface IAfterStep
{
    void AfterStep();
}
