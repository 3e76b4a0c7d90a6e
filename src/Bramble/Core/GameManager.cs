using Kiln.Scene;

namespace Bramble.Core;

/// <summary>The manager the scene holds: the one live instance, kept across scene loads.</summary>
public class GameManager : BaseGameManager
{
    /// <summary>The live GameManager of the stage whose code runs on this thread.</summary>
    public static GameManager? Instance => Stage.CurrentOrNull?.Services.Get<GameManager>();

    /// <summary>
    /// A manager that is still alive wins: a later scene's copy removes its own object, with the systems
    /// under it, before anything is set up. Each stage has its own manager.
    /// </summary>
    protected override void WhenCreated()
    {
        var live = Stage.Services.Get<GameManager>();
        if (live != null && live != this)
        {
            Stage.DestroyNow(Object);
            return;
        }
        Stage.Services.Set(this);
        Object.KeepAcrossScenes();
        base.WhenCreated();
    }

    protected override void WhenDestroyed() => Stage.Services.Remove(this);
}
