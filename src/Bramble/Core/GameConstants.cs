using Kiln.Scene;

namespace Bramble.Core;

public static class GameConstants
{
    /// <summary>
    /// The debug switch of the stage whose code runs on this thread, copied from its game manager at the
    /// manager's creation; off on a stage without one.
    /// </summary>
    public static bool DebugMode
    {
        get => Stage.CurrentOrNull?.Services.Get<DebugSwitch>()?.On ?? false;
        set => Stage.Current.Services.Need<DebugSwitch>().On = value;
    }

    private sealed class DebugSwitch
    {
        public bool On;
    }
}
