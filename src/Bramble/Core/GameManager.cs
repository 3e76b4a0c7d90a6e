using Kiln.Scene;

namespace Bramble.Core;

/// <summary>The manager the scene holds: the one live instance, kept across scene loads.</summary>
public class GameManager : BaseGameManager
{
    public static GameManager? Instance { get; private set; }

    /// <summary>
    /// A manager that is still alive wins: a later scene's copy removes its own object, with the systems
    /// under it, before anything is set up. A manager of another stage is not alive in this one.
    /// </summary>
    protected override void WhenCreated()
    {
        var live = Instance;
        if (live != null && live != this && live.Stage == Stage)
        {
            Stage.DestroyNow(Object);
            return;
        }
        Instance = this;
        Object.KeepAcrossScenes();
        base.WhenCreated();
    }

    protected override void WhenDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the live manager, so that a test starts without the previous test's.</summary>
    internal static void ResetInstance() => Instance = null;
}
