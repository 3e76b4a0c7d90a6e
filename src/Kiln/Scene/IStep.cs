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

/// <summary>
/// A component that puts its state into the stored settings at the last moment before they are written: at
/// the end of every frame, after everything else of the frame has happened, and before the writes at pause
/// and quit. What is written is then the state of one instant, whatever order the frame's steps ran in.
/// </summary>
public interface IBeforeStoreWrite
{
    void BeforeStoreWrite();
}
